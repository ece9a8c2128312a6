/*
 * Runs one crate through five ways of being moved and compares its rigid body with its object one
 * frame later. The engine callback builds a stand and the crate, parented to the stand from the
 * start in three cases. The switch then makes the move, with steps run in between so that earlier
 * changes have been taken in before the last one. The last move is left unstepped until its
 * expected position has been read.
 */
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

/// <summary>
/// A body is put where its object was moved, whoever moved it: a script moving the object, a parent it was put
/// under moving, and not a parent it was taken from. Each case lets the world run steps with nothing moved first.
/// </summary>
public class BodyFollowsObjectTest
{
    public enum Move { Object, NewParent, OldParentThenObject, ParentOfAParentedBody, ObjectAfterParentMoves }

    [Theory]
    [InlineData(Move.Object)]
    [InlineData(Move.NewParent)]
    [InlineData(Move.OldParentThenObject)]
    [InlineData(Move.ParentOfAParentedBody)]
    [InlineData(Move.ObjectAfterParentMoves)]
    public void The_body_is_where_its_object_is(Move move)
    {
        Rigidbody rb = null; SceneObject stand = null;
        bool startsParented = move is Move.OldParentThenObject or Move.ParentOfAParentedBody or Move.ObjectAfterParentMoves;
        using var e = new Engine(_ =>
        {
            stand = new SceneObject("stand");
            stand.Transform.Position = new Vector3(0f, 5f, 0f);
            rb = Body(Box("crate", new Vector3(3f, 10f, 0f), Vector3.One, parent: startsParented ? stand.Transform : null));
            // Without gravity the crate hangs still, so a change in its position can come only
            // from the moves below.
            rb.UseGravity = false;
        }, frameStep: 0.02f);
        e.Seconds(0.2f);
        var crate = rb.Transform;
        switch (move)
        {
            case Move.Object:
                crate.Position = new Vector3(-7f, 2f, 4f);
                break;
            case Move.NewParent:
                // The crate itself is not touched after this; only its new parent moves, which
                // must still carry the body along.
                crate.SetParent(stand.Transform);
                e.Seconds(0.2f);
                stand.Transform.Position += new Vector3(10f, 0f, 0f);
                break;
            case Move.OldParentThenObject:
                crate.SetParent(null);
                e.Seconds(0.2f);
                stand.Transform.Position += new Vector3(10f, 0f, 0f);
                e.Seconds(0.2f);
                // The former parent went 10 along x, but the crate must still be at x = 3.
                Assert.Equal(3f, rb.Position.X, 0.01f);
                crate.Position += new Vector3(0f, 0f, 6f);
                break;
            case Move.ParentOfAParentedBody:
                stand.Transform.Position += new Vector3(0f, 0f, -8f);
                e.Seconds(0.2f);
                // Turning the stand swings the crate round it, since the crate sits 3 to the side,
                // so a parent's rotation has to reach the body as well as its shift.
                stand.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
                break;
            case Move.ObjectAfterParentMoves:
                stand.Transform.Position += new Vector3(0f, 0f, -8f);
                e.Seconds(0.2f);
                crate.LocalPosition += new Vector3(1f, 0f, 0f);
                break;
        }
        // Read before the frame runs: a body that dragged the object back to its old place would
        // otherwise agree with it and pass.
        var expected = crate.Position;
        e.Frames(1);
        Assert.True(Vector3.Distance(expected, rb.Position) < 0.01f, $"body at {rb.Position}, object at {expected}");
        Assert.True(Vector3.Distance(expected, crate.Position) < 0.01f, $"object at {crate.Position}, moved to {expected}");
    }
}
