using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// A boundary wall of the play area (a trigger volume). Flying into it does not fail the level: the plane is
/// put back 200 units inside, turned to face into the area, and keeps flying.
/// </summary>
public class Limitation_Manager : Component
{
    public const float PushBack = 200f;
    /// <summary>Nose angle toward the inside after the ceiling or the floor, degrees.</summary>
    public const float InwardPitch = 5f;

    public side mySide;

    /// <summary>The walls switched on now, so that the flight display finds them without searching the scene.</summary>
    internal static readonly List<Limitation_Manager> Shown = new();

    public override void OnEnable() => Shown.Add(this);
    public override void OnDisable() => Shown.Remove(this);

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.SceneObject.CompareTag("Player")) return;
        var plane = Game_Manager.instance?.gamePlay_active_plane;
        if (plane != null) turnBack(plane);
    }

    /// <summary>Moves the plane back inside and sends it inward at the speed it had.</summary>
    public void turnBack(SceneObject plane)
    {
        var t = plane.Transform;
        var body = plane.GetComponent<Rigidbody>();
        float speed = body != null ? body.Velocity.Length() : 0f;
        if (body != null) body.Constraints = RigidbodyConstraints.FreezeAll;

        t.LocalPosition += Offset(mySide);
        t.LocalRotation = InwardRotation(mySide, t.LocalEulerAngles.Y);

        if (body == null) return;
        body.Constraints = RigidbodyConstraints.None;
        // The old velocity points out of the area; flying on along it would meet the wall again at once.
        body.Velocity = t.Forward * speed;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The move back inside, in the plane's parent frame.</summary>
    public static Vector3 Offset(side s) => s switch
    {
        side.Left => new Vector3(0f, 0f, -PushBack),
        side.Right => new Vector3(0f, 0f, PushBack),
        side.Up => new Vector3(0f, -PushBack, 0f),
        side.Down => new Vector3(0f, PushBack, 0f),
        side.Front => new Vector3(-PushBack, 0f, 0f),
        _ => new Vector3(PushBack, 0f, 0f),
    };

    /// <summary>
    /// Wings level. The side walls set the heading into the area with the nose level; the ceiling and the floor
    /// keep the heading and tip the nose a little toward the inside.
    /// </summary>
    public static Quaternion InwardRotation(side s, float heading) => s switch
    {
        side.Left => Rotations.Euler(0f, 180f, 0f),
        side.Right => Rotations.Euler(0f, 0f, 0f),
        side.Front => Rotations.Euler(0f, 270f, 0f),
        side.Back => Rotations.Euler(0f, 90f, 0f),
        side.Up => Rotations.Euler(InwardPitch, heading, 0f),
        _ => Rotations.Euler(-InwardPitch, heading, 0f),
    };
}
