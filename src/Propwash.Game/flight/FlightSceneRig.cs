using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// Gives the built game scene its flight components in one call, after the scene assembly has made the planes,
/// the world and the interface: the tilt axes, the speed slider, every flyable plane, and the world's walls.
/// </summary>
public static class FlightSceneRig
{
    /// <summary>Name start of the six boundary volumes; the rest of the name is the side ("Limitation_Front").</summary>
    public const string WallPrefix = "Limitation_";

    public static void Attach(Game_Manager gm, UI_Manager ui)
    {
        FlightControlsRig.ConfigureTilt(gm.tiltInputH, gm.tiltInputV);
        if (ui?.speedSlider != null) FlightControlsRig.AttachSpeedSlider(ui.speedSlider);

        var planes = gm.gamePlayAeroplaneParent?.Transform;
        if (planes != null)
            for (int i = 0; i < planes.ChildCount; i++) FlyablePlaneRig.Attach(planes.GetChild(i).SceneObject, i, gm.runwayCollider?.Transform);

        if (gm.AirPort_Obj != null) AttachWalls(gm.AirPort_Obj.Transform);
    }

    static void AttachWalls(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name.StartsWith(WallPrefix, StringComparison.Ordinal)
                && Enum.TryParse<side>(c.Name.Substring(WallPrefix.Length), out var s))
                FlightWorldRig.AttachWall(c.SceneObject, s);
            else
                AttachWalls(c);
        }
    }
}
