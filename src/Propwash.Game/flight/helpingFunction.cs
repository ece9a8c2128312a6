using System.Collections;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>Spins an object whose name contains "Fan" while it is shown; also a hide operation for the content.</summary>
public class helpingFunction : Component
{
    public readonly WaitForSeconds zeroPointZeroFive = new(0.05f);
    public bool isRotateFan;

    public override void OnEnable()
    {
        if (!Name.Contains("Fan", StringComparison.Ordinal)) return;
        isRotateFan = true;
        StartCoroutine(rotateFan());
    }

    public override void OnDisable()
    {
        // The spin routine ends with the deactivation.
        if (Name.Contains("Fan", StringComparison.Ordinal)) isRotateFan = false;
    }

    IEnumerator rotateFan()
    {
        yield return zeroPointZeroFive;
        while (true)
        {
            Transform.Rotate(0f, 0f, 30f, Space.Self);
            yield return zeroPointZeroFive;
        }
    }

    /// <summary>Switches this object off.</summary>
    public void hideObject() => SceneObject.SetActive(false);
}
