using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// The direction meter of the gameplay display: a compass layer that turns with the plane's heading and a
/// mission arrow toward <see cref="target"/>. Both layers turn about their own z axis (the display normal).
/// </summary>
public class Radar : Component
{
    /// <summary>The flying plane.</summary>
    public SceneObject Player;
    /// <summary>Euler angles given to the compass layer; only z is ever written.</summary>
    public Vector3 NortDirection;
    public Transform Northlayer;
    /// <summary>What the mission arrow points to (the level's finish).</summary>
    public Transform target;
    /// <summary>The arrow's own turn, before the compass turn is added.</summary>
    public Quaternion MissionDirection = Quaternion.Identity;
    public Transform MissionLayer;

    public override void OnEnable() => Player = Game_Manager.instance?.gamePlay_active_plane;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Update()
    {
        // The dial's layers are only drawn; nothing in the game reads them back.
        if (Player == null || Screen.Unseen) return;
        var plane = Player.Transform;
        float heading = plane.EulerAngles.Y;
        NortDirection.Z = heading;
        if (Northlayer != null) Northlayer.LocalEulerAngles = new Vector3(NortDirection.X, NortDirection.Y, heading);

        if (target == null || MissionLayer == null) return;
        var line = plane.Position - target.Position;
        if (line.LengthSquared() < 1e-8f) return;
        var q = Rotations.LookRotation(line);
        // Only the turn about the vertical is kept, laid onto the display normal. A climbing or diving line of
        // sight gives a shorter quaternion; normalised, it is the same turn.
        MissionDirection = Quaternion.Normalize(new Quaternion(0f, 0f, -q.Y, q.W));
        var compass = Rotations.Euler(new Vector3(NortDirection.X, NortDirection.Y, heading));
        MissionLayer.LocalRotation = MissionDirection * compass;
    }
}
