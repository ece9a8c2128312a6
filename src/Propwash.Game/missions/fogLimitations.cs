using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>Keeps a fog layer horizontally under a camera, at its own height, every frame.</summary>
public class fogLimitations : Component
{
    public Transform camera;
    public readonly WaitForSeconds zero = new(0f);
    public Coroutine ienum;

    public override void OnEnable()
    {
        follow();
        if (ienum != null)
        {
            StopCoroutine(ienum);
            ienum = null;
        }
        ienum = StartCoroutine(updateForPositionAsCamera());
    }

    public override void OnDisable()
    {
        if (ienum != null)
        {
            StopCoroutine(ienum);
            ienum = null;
        }
    }

    public IEnumerator updateForPositionAsCamera()
    {
        // Only the picture needs the haze under the camera: nothing is drawn when nobody can see it.
        if (Screen.Unseen) yield break;
        while (true)
        {
            follow();
            yield return zero;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void follow()
    {
        if (camera == null) return;
        var c = camera.Position;
        Transform.Position = new Vector3(c.X, Transform.Position.Y, c.Z);
    }
}
