/*
 * Flies one mission through both sides of the 250 m release height and holds the same key, Left,
 * on each side. Below it the hint must be visible and the wings level; above it the hint must be
 * gone and the plane banked. The steps depend on each other: speed comes first, then the climb,
 * then the steering, and every key is released before the next phase so that inputs do not mix.
 */
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Flight;

/// <summary>
/// On the eastern-hills mission the wings stay level until the plane is 250 m above the runway: steering
/// sideways before then shows why, and the hint goes once left and right work.
/// </summary>
public class SteeringLockHintTest
{
    [Fact]
    public void Steering_sideways_below_the_release_height_says_how_high_to_climb_and_the_hint_goes_above_it()
    {
        using var run = new FlightRun();
        run.Launch(3, 2);
        var hint = run.UI.GamePlay_panel.Transform.FindDeep("steeringLockHint").SceneObject;
        var plane = run.Plane.Transform;
        // Heights are measured from where the parked plane stands, since world Y is not zero at
        // the runway.
        float runway = plane.Position.Y;

        run.Keys.Hold(Key.R);
        Assert.True(run.Until(() => run.Speed > 70f, 60f), "rolled fast enough to lift off");
        run.Keys.Hold(Key.Down);
        Assert.True(run.Until(() => plane.Position.Y > runway + 80f, 60f), "climbed out");
        run.Keys.Release(Key.Down);

        run.Keys.Hold(Key.Left);
        run.Seconds(1f);
        Assert.True(hint.ActiveInHierarchy, "the hint shows while left does nothing");
        Assert.Equal("Climb 250 m above the runway to steer left and right", hint.GetComponentInChildren<Text>(true).Value);
        // RollAngle is in radians; 57.3 converts it to degrees, so a bank of up to 3 degrees
        // either way still counts as level.
        Assert.InRange(run.Controller.RollAngle * 57.3f, -3f, 3f);
        run.Keys.Release(Key.Left);

        run.Keys.Hold(Key.Down);
        // Ten metres beyond the release height keeps the next check clear of the threshold itself.
        Assert.True(run.Until(() => plane.Position.Y > runway + 260f, 90f), "climbed past the release height");
        run.Keys.Release(Key.Down);
        run.Keys.Hold(Key.Left);
        run.Seconds(1.5f);
        Assert.False(hint.ActiveInHierarchy, "no hint once left and right work");
        // A left bank is negative, so -10 demands a real roll well outside the 3 degrees allowed
        // before.
        Assert.True(run.Controller.RollAngle * 57.3f < -10f, "the plane banks left");
        run.Keys.Release(Key.Left);
    }
}
