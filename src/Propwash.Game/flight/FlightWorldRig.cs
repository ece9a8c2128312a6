using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>Gives the airport world's solids and walls their flight components.</summary>
public static class FlightWorldRig
{
    /// <summary>A solid that destroys the plane on contact.</summary>
    public static void AttachCrashDetection(SceneObject solid)
    {
        if (solid.GetComponent<terrain_Collider>() == null) solid.AddComponent<terrain_Collider>();
    }

    /// <summary>A boundary trigger volume that turns the plane back from side <paramref name="mySide"/>.</summary>
    public static Limitation_Manager AttachWall(SceneObject wall, side mySide)
    {
        var w = wall.GetComponent<Limitation_Manager>() ?? wall.AddComponent<Limitation_Manager>();
        w.mySide = mySide;
        return w;
    }
}
