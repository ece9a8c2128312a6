using Propwash.Game.Flight.Cameras;
using Propwash.Game.Tests.Interface;
using Propwash.Platform.Input;
using Propwash.Platform.Mathematics;

namespace Propwash.Game.Tests.Cameras;

/// <summary>The gamepad's right stick looks around the plane in flight, as a drag on the screen does.</summary>
public sealed class StickLookTest
{
    [Theory]
    [InlineData(false, 1f, 60f)]     // half a second at full deflection, 120 degrees a second
    [InlineData(false, -0.6f, -30f)] // half way past the dead zone: half the speed, to the left
    [InlineData(true, 1f, 0f)]       // the stick steers the plane instead: the view stays
    public void The_right_stick_turns_the_chase_camera_and_it_swings_back_after_letting_go(bool stickSteers, float deflection, float expectedTurn)
    {
        using var p = new Player();
        var controls = new DesktopControls();
        if (stickSteers)
        {
            controls.Bindings.SetPad(ControlAction.SteerLeft, 1, GamepadControl.RightStickLeft);
            controls.Bindings.SetPad(ControlAction.SteerRight, 1, GamepadControl.RightStickRight);
        }
        Input.Source = new ControlledInput(p.Devices, controls);
        p.Fly(0, 0);
        p.Seconds(3f);
        var rig = p.GM.gamePlayAeroplaneCamera.Transform.GetChild(0);
        var look = rig.SceneObject.GetComponent<OrbitCameraGamePlay>();
        float before = rig.EulerAngles.Y;

        var pad = p.Devices.Gamepad;
        pad.Connected = true;
        pad.RightStick = new System.Numerics.Vector2(deflection, 0f);
        p.Seconds(0.5f);
        Assert.InRange(MathX.DeltaAngle(before, rig.EulerAngles.Y), expectedTurn - 5f, expectedTurn + 5f);
        Assert.Equal(!stickSteers, look.Enabled);

        pad.RightStick = System.Numerics.Vector2.Zero;
        p.Seconds(1.5f);
        Assert.Equal(!stickSteers, look.Enabled);                       // still held where it was looking
        p.Seconds(1f);
        Assert.False(look.Enabled);                                     // 2 s after letting go the view swings back
    }
}
