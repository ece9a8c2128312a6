/*
 * Checks how InputBindings, the listener and the control settings change what
 * DesktopControls.Apply makes of a poll, and that they survive saving and loading. Each action has
 * two key slots and two gamepad slots. Apply rewrites the state it is given, so tests build a new
 * InputState, mostly through Held, when the devices change. Listening spans several polls: Begin,
 * a poll at rest, then the press that binds.
 */
using System.Numerics;
using Propwash.Platform.Input;
using Propwash.Platform.Storage;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Input;

public class InputBindingsTests
{
    static InputState Held(params Key[] keys)
    {
        var s = new InputState();
        foreach (var k in keys) s.Keys[(int)k] = true;
        return s;
    }

    /// <summary>
    /// Steps the tilt by 0.2 seconds and returns the roll. The controls keep their tilt between
    /// calls, so a reading of zero is only meaningful on controls that haven't been tilted before.
    /// </summary>
    static float RollAfter(DesktopControls c, InputState s)
    {
        c.Apply(s, 0.2f);
        return EmulatedTilt.RollOf(s.Acceleration);
    }

    [Fact]
    public void A_rebound_key_steers_the_old_one_no_longer_does_and_the_binding_survives_a_restart()
    {
        using var e = new Engine();
        // The unique name keeps runs apart, and a folder that can't be deleted afterwards doesn't
        // fail the test.
        string dir = Path.Combine(Path.GetTempPath(), "propwash-bind-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "prefs.db");
        try
        {
            using (var store = SqliteStore.Open(file))
            {
                var c = new DesktopControls();
                c.Load(store.Settings);
                c.Bindings.SetKey(ControlAction.SteerRight, 0, Key.L);
                c.Save(store.Settings);
                Assert.True(RollAfter(c, Held(Key.L)) > 0f);
            }
            // The first store is closed by now, so the binding found here can only come from the
            // file.
            using (var store = SqliteStore.Open(file))
            {
                var c = new DesktopControls();
                c.Load(store.Settings);
                Assert.Equal(Key.L, c.Bindings.GetKey(ControlAction.SteerRight, 0));
                Assert.True(RollAfter(c, Held(Key.L)) > 0f);
                // c is already tilted by L and would still be springing back, so the old key is
                // tried on new controls.
                var fresh = new DesktopControls();
                fresh.Load(store.Settings);
                Assert.Equal(0f, RollAfter(fresh, Held(Key.Right)), 3);
                Assert.True(RollAfter(fresh, Held(Key.D)) > 0f); // the second slot was left alone
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void The_back_and_fire_keys_the_game_reads_follow_their_actions()
    {
        using var e = new Engine();
        var c = new DesktopControls();
        c.Bindings.SetKey(ControlAction.Back, 0, Key.Q);
        // The game reads Escape itself, so Apply has to clear the real Escape key once Back has
        // moved to Q, and set Escape when Q is held.
        var s = Held(Key.Escape);
        c.Apply(s, 0.016f);
        Assert.False(s.Keys[(int)Key.Escape]);
        s = Held(Key.Q);
        c.Apply(s, 0.016f);
        Assert.True(s.Keys[(int)Key.Escape]);
        Assert.True(VirtualInput.GetButton(DesktopControls.Back));
    }

    [Fact]
    public void A_key_bound_to_a_second_action_leaves_the_first()
    {
        var b = new InputBindings();
        // B is the default for Boost's first slot. Binding it to Fire empties that slot, so one
        // key never drives both actions.
        b.SetKey(ControlAction.Fire, 1, Key.B);
        Assert.Equal(Key.None, b.GetKey(ControlAction.Boost, 0));
        Assert.Equal(Key.B, b.GetKey(ControlAction.Fire, 1));
        b.RestoreDefaults();
        Assert.Equal(Key.B, b.GetKey(ControlAction.Boost, 0));
    }

    [Theory]
    [InlineData("Left")]          // one slot only
    [InlineData("Left,Nowhere")]
    [InlineData("5,A")]           // numbers are not names
    [InlineData("")]
    public void A_damaged_saved_binding_keeps_the_defaults(string saved)
    {
        using var e = new Engine();
        var store = new MemoryStore();
        // The saved form is one key name per slot, separated by a comma. One bad part rejects the
        // whole text: "Left,Nowhere" must still leave A in the second slot. Enum parsing in .NET
        // also accepts numbers, so "5" has to be refused separately.
        store.SetString("controls.keys.SteerLeft", saved);
        var b = new InputBindings();
        b.Load(store);
        Assert.Equal(Key.Left, b.GetKey(ControlAction.SteerLeft, 0));
        Assert.Equal(Key.A, b.GetKey(ControlAction.SteerLeft, 1));
    }

    [Fact]
    public void A_plugged_in_gamepad_steers_at_once_with_the_default_layout()
    {
        using var e = new Engine();
        var c = new DesktopControls();
        var s = new InputState();
        s.Gamepad.Connected = true;
        s.Gamepad.LeftStick = new Vector2(0.8f, 0f);
        s.Gamepad.RightTrigger = 1f;
        // One short step is enough for 0.8 of the full angle, because a stick isn't held to the
        // rate at which keys tilt.
        c.Apply(s, 0.016f);
        Assert.Equal(0.8f * c.Tilt.MaxAngle, EmulatedTilt.RollOf(s.Acceleration), 2);
        Assert.Equal(1f, VirtualInput.GetAxis(DesktopControls.Throttle));
    }

    [Fact]
    public void Listening_binds_the_next_key_and_holds_it_back_from_the_game_until_released()
    {
        using var e = new Engine();
        var c = new DesktopControls();
        c.Listener.Begin(ControlAction.Fire, 0, gamepad: false);
        // A poll with nothing held comes first, so that G then counts as a new press.
        c.Apply(Held(), 0.016f);
        var s = Held(Key.G);
        c.Apply(s, 0.016f);
        Assert.False(c.Listener.Active);
        Assert.Equal(Key.G, c.Bindings.GetKey(ControlAction.Fire, 0));
        Assert.False(s.Keys[(int)Key.Space]);   // the press that chose it fires nothing
        // Releasing G ends the hold-back; the next press of G reaches the game as Space, the key
        // it reads for fire.
        c.Apply(Held(), 0.016f);
        s = Held(Key.G);
        c.Apply(s, 0.016f);
        Assert.True(s.Keys[(int)Key.Space]);
    }

    [Fact]
    public void Escape_gives_up_listening_without_binding_and_without_a_back_press()
    {
        using var e = new Engine();
        var c = new DesktopControls();
        c.Listener.Begin(ControlAction.Fire, 0, gamepad: false);
        c.Apply(Held(), 0.016f);
        var s = Held(Key.Escape);
        c.Apply(s, 0.016f);
        Assert.False(c.Listener.Active);
        // Fire keeps its default key, and the Escape that cancelled is also cleared from the
        // state, so no menu goes back.
        Assert.Equal(Key.Space, c.Bindings.GetKey(ControlAction.Fire, 0));
        Assert.False(s.Keys[(int)Key.Escape]);
    }

    [Theory]
    [InlineData(Key.F11)]   // full screen
    [InlineData(Key.F12)]   // a picture of the window
    public void The_windows_own_keys_are_not_taken_by_listening(Key windowKey)
    {
        using var e = new Engine();
        var c = new DesktopControls();
        c.Listener.Begin(ControlAction.Boost, 1, gamepad: false);
        c.Apply(Held(), 0.016f);
        c.Apply(Held(windowKey), 0.016f);
        // The window's key is passed over without ending the listening, so N can still be bound
        // after a release.
        Assert.True(c.Listener.Active);
        c.Apply(Held(), 0.016f);
        c.Apply(Held(Key.N), 0.016f);
        Assert.False(c.Listener.Active);
        Assert.Equal(Key.N, c.Bindings.GetKey(ControlAction.Boost, 1));
        // Every action and both slots are searched, in case the key was stored somewhere other
        // than the slot being listened for.
        for (int a = 0; a < (int)ControlAction.Count; a++)
            for (int slot = 0; slot < 2; slot++) Assert.NotEqual(windowKey, c.Bindings.GetKey((ControlAction)a, slot));
    }

    [Fact]
    public void Listening_for_the_gamepad_ignores_an_axis_that_rests_away_from_zero()
    {
        using var e = new Engine();
        var c = new DesktopControls();
        var s = new InputState();
        s.Gamepad.Connected = true;
        s.Gamepad.LeftTrigger = 0.5f;      // a trigger that reads half-way before it is first touched
        c.Listener.Begin(ControlAction.Boost, 0, gamepad: true);
        // The first poll records where the axes rest. The trigger then moves from 0.5 to 0.9, and
        // that must not count as a choice.
        c.Apply(s, 0.016f);
        s = new InputState();
        s.Gamepad.Connected = true;
        s.Gamepad.LeftTrigger = 0.9f;
        c.Apply(s, 0.016f);
        Assert.True(c.Listener.Active);
        s = new InputState();   // the game sees no devices while listening: each poll starts afresh
        s.Gamepad.Connected = true;
        s.Gamepad.LeftTrigger = 0.9f;
        s.Gamepad.Buttons[(int)GamepadButtonId.Y] = true;
        c.Apply(s, 0.016f);
        Assert.False(c.Listener.Active);
        Assert.Equal(GamepadControl.Y, c.Bindings.GetPad(ControlAction.Boost, 0));
        // Y was the objective's default button, so binding it to Boost takes it away there.
        Assert.Equal(GamepadControl.None, c.Bindings.GetPad(ControlAction.Objective, 0));
    }

    [Fact]
    public void Invert_pitch_and_the_tilt_settings_change_the_feel_and_round_trip()
    {
        using var e = new Engine();
        var store = new MemoryStore();
        var c = new DesktopControls();
        c.Settings.InvertPitch = true;
        // The sensitivity scales the full angle, 30 × 1.5 = 45, and SpringBack scales the return
        // rate, 110 × 2 = 220.
        c.Settings.TiltSensitivity = 1.5f;
        c.Settings.SpringBack = 2f;
        c.Settings.MouseSensitivity = 0.5f;
        c.Save(store);
        var d = new DesktopControls();
        // Load must also put the values to use: the checks below read them from Tilt and from the
        // static PointerSensitivity, not just from Settings.
        d.Load(store);
        Assert.True(d.Settings.InvertPitch);
        Assert.Equal(45f, d.Tilt.MaxAngle, 3);
        Assert.Equal(220f, d.Tilt.ReturnRate, 3);
        Assert.Equal(0.5f, Propwash.Platform.Input.Input.PointerSensitivity, 3);
        var s = Held(Key.Up);
        d.Apply(s, 1f);
        Assert.True(EmulatedTilt.PitchOf(s.Acceleration) < 0f);   // up now raises the nose
        d.Settings.RestoreDefaults();
        // Restoring the defaults is followed by ApplySettings to carry them to the static
        // sensitivity, which also leaves it at 1 for other tests.
        d.ApplySettings();
        Assert.Equal(1f, Propwash.Platform.Input.Input.PointerSensitivity);
    }
}
