using System.Collections;
using Propwash.Platform.Hosting;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// A blinking lamp: switches its material's emission between an off colour (entry 0) and an on colour
/// (entry 1) every 0.6 s, with its first child (the light) shown while on. Each lamp starts after its own
/// random delay so that lamps shown together do not blink in step.
/// </summary>
public class emissionOnOff : Component
{
    public Material emitionMaterial;
    /// <summary>Entry 0 the off colour, entry 1 the on colour.</summary>
    public Color[] emitionColor = Array.Empty<Color>();
    public readonly WaitForSeconds zeroPointSix = new(0.6f);
    public Coroutine tempIenum;

    public override void OnEnable()
    {
        if (tempIenum != null)
        {
            StopCoroutine(tempIenum);
            tempIenum = null;
        }
        tempIenum = StartCoroutine(changeColor());
    }

    public override void OnDisable()
    {
        StopCoroutine(tempIenum);
        tempIenum = null;
    }

    public IEnumerator changeColor()
    {
        yield return new WaitForSeconds(GameRandom.Range(0.1f, 0.7f));
        // The blink is only seen: with nobody watching (headless), the lamp has nothing more to do. Its start
        // still draws its random delay, so the game's random sequence is the same either way.
        if (Screen.Unseen) yield break;
        int colorIndex = 0;
        bool lightOn = false;
        yield return zeroPointSix;
        while (true)
        {
            colorIndex = 1 - colorIndex;
            lightOn = !lightOn;
            emitionMaterial?.SetColor(Material.EmissionColorProperty, emitionColor[colorIndex]);
            if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(lightOn);
            yield return zeroPointSix;
        }
    }
}
