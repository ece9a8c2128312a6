/*
 * Flies the plane into the tutorial volumes of real levels and checks which hint or message
 * appears and for how long. Volume looks up the trigger by its hint number, FlyInto puts the plane
 * inside it and runs a few frames, and the tests then advance the game clock around the 3 s limit.
 * Hints are hidden again after that time, while messages and the glide slope guide stay. The last
 * tests reach a volume without flying, by reactivating it or by calling its TutorialTriggers
 * component directly.
 */
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Missions;

/// <summary>Tutorial volumes of the real levels: each hint shows for 3 s, messages are typed into the message box.</summary>
public class TutorialTest
{
    /// <summary>
    /// Returns the first volume with this number. It throws when the level has none, so a wrong
    /// level in a test row fails here with a clear message instead of as a null later on.
    /// </summary>
    static SceneObject Volume(MissionFlight f, int hint)
    {
        foreach (var (volume, n) in f.Level.Tutorials) if (n == hint) return volume;
        throw new InvalidOperationException($"level has no hint {hint}");
    }

    /// <summary>
    /// The plane is moved, not flown, so a few frames have to pass before the volume can notice it.
    /// Those 3 frames (0.05 s) already count toward the hint's 3 s.
    /// </summary>
    static void FlyInto(MissionFlight f, SceneObject volume)
    {
        f.HoldPlane();
        f.PutPlaneAt(volume.Transform.Position);
        f.Frames(3);
    }

    static Text MessageText(MissionFlight f) => f.UI.msgTriggerObj.Transform.Find("msgTxt").SceneObject.GetComponent<Text>();

    [Theory]
    // level, plane, hint, which display object shows for 3 s
    [InlineData(0, 0, 2, "camera360Tutorial")]
    [InlineData(0, 0, 7, "tilt_right_tutorial")]
    [InlineData(0, 0, 8, "tilt_left_tutorial")]
    [InlineData(0, 0, 5, "boosterTutorial")]
    [InlineData(3, 2, 10, "attack_btn_tutorial")]
    public void A_hint_volume_shows_its_hint_for_3_s(int level, int plane, int hint, string shown)
    {
        using var f = new MissionFlight(level, plane);
        var ui = f.UI;
        // The booster hint has no field of its own in the UI and is found by its path under the
        // button. It is the default arm, so a new name in the rows needs an arm here.
        var target = shown switch
        {
            "camera360Tutorial" => ui.camera360Tutorial,
            "tilt_right_tutorial" => ui.tilt_right_tutorial,
            "tilt_left_tutorial" => ui.tilt_left_tutorial,
            "attack_btn_tutorial" => ui.attack_btn_tutorial,
            _ => ui.GamePlay_panel.Transform.Find("boosterBtn").Find("boosterTutorial").SceneObject,
        };
        Assert.False(target.ActiveSelf);
        FlyInto(f, Volume(f, hint));
        Assert.True(target.ActiveSelf);
        // Brackets the limit: about 2.85 s after entry the hint must still be up, and about 3.15 s
        // after it must be gone.
        f.Run.Seconds(2.8f);
        Assert.True(target.ActiveSelf);
        f.Run.Seconds(0.3f);
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void A_volume_entered_again_while_its_two_hints_are_up_hides_them_3_s_after_the_first_entry_and_shows_them_anew_later()
    {
        using var f = new MissionFlight(1, 0);
        var volume = Volume(f, 12);
        var hints = f.UI.tutorial_slider_reduce;
        var away = volume.Transform.Position + new System.Numerics.Vector3(0f, 400f, 0f);
        // Three entries 1 s apart: more hides under way at once than the volume keeps ready.
        for (int i = 0; i < 3; i++)
        {
            FlyInto(f, volume);
            Assert.True(hints[0].ActiveSelf && hints[1].ActiveSelf);
            f.PutPlaneAt(away);
            // Takes off the 3 frames FlyInto has used, so each round lasts 1 s and the entries
            // fall at 0, 1 and 2 s. At 3.1 s the hints are gone although the last entry is only
            // 1.1 s old.
            f.Run.Seconds(1f - 3 / 60f);
        }
        f.Run.Seconds(0.1f);
        Assert.False(hints[0].ActiveSelf || hints[1].ActiveSelf);
        // The hides of the three entries would fall due at about 3, 4 and 5 s, and this wait
        // reaches 6.1 s. Any sooner, a late one could cut the next showing short.
        f.Run.Seconds(3f);
        // Every hide has run out; a later entry shows the hints for their full 3 s again.
        FlyInto(f, volume);
        Assert.True(hints[0].ActiveSelf && hints[1].ActiveSelf);
        f.Run.Seconds(2.8f);
        Assert.True(hints[0].ActiveSelf && hints[1].ActiveSelf);
        f.Run.Seconds(0.3f);
        Assert.False(hints[0].ActiveSelf || hints[1].ActiveSelf);
    }

    [Fact]
    public void The_booster_hint_is_skipped_while_the_booster_is_on()
    {
        using var f = new MissionFlight(0, 0);
        var hint = f.UI.GamePlay_panel.Transform.Find("boosterBtn").Find("boosterTutorial").SceneObject;
        UI_Manager.isBooster = true;
        try
        {
            FlyInto(f, Volume(f, 5));
            Assert.False(hint.ActiveSelf);
        }
        finally { UI_Manager.isBooster = false; }
    }

    [Fact]
    public void A_hint_shown_again_within_3_s_is_hidden_3_s_after_the_first_entry()
    {
        using var f = new MissionFlight(0, 0);
        var volume = Volume(f, 7);
        var hint = f.UI.tilt_right_tutorial;
        FlyInto(f, volume);
        Assert.True(hint.ActiveSelf);
        f.Run.Seconds(1f);
        f.PutPlaneAt(volume.Transform.Position + new System.Numerics.Vector3(0f, 0f, 400f));
        f.Frames(3);
        FlyInto(f, volume);
        Assert.True(hint.ActiveSelf);
        // About 3.15 s after the first entry but only 2.05 s after the second. A timer restarted
        // by the second entry would still show the hint here.
        f.Run.Seconds(2f);
        Assert.False(hint.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, 4, "Follow Checkpoints.")]
    [InlineData(3, 2, 9, "Attack On Enemies")]
    [InlineData(4, 0, 11, "Land On Aircraft Carrier")]
    public void A_message_volume_types_its_message_into_the_box_and_leaves_it_shown(int level, int plane, int hint, string message)
    {
        using var f = new MissionFlight(level, plane);
        // Hidden first, so that finding it active afterwards can only be the volume's doing.
        f.UI.msgTriggerObj.SetActive(false);
        FlyInto(f, Volume(f, hint));
        Assert.True(f.UI.msgTriggerObj.ActiveSelf);
        Assert.Equal(message, f.UI.msgTriggerObj.Transform.Find("msgTxt").SceneObject.GetComponent<Typetext>().message);
        // Typing waits 0.5 s and then adds one character a frame, and 0.2 s are kept as margin.
        // The 19 characters of "Follow Checkpoints." give 0.5 + 0.32 + 0.2, about 1.02 s.
        f.Run.Seconds(0.5f + message.Length / 60f + 0.2f);
        Assert.Equal(message, MessageText(f).Value);
        f.Run.Seconds(5f);
        Assert.True(f.UI.msgTriggerObj.ActiveSelf);
    }

    [Fact]
    public void Hint_12_shows_the_landing_message_and_both_speed_slider_hints()
    {
        using var f = new MissionFlight(1, 0);
        var sliders = f.UI.tutorial_slider_reduce;
        f.UI.msgTriggerObj.SetActive(false);
        FlyInto(f, Volume(f, 12));

        Assert.True(f.UI.msgTriggerObj.ActiveSelf);
        Assert.Equal("Reduce Speed for Landing", f.UI.msgTriggerObj.Transform.Find("msgTxt").SceneObject.GetComponent<Typetext>().message);
        Assert.True(sliders[0].ActiveSelf);
        Assert.True(sliders[1].ActiveSelf);
        // One volume drives two lifetimes: the slider hints end after 3 s, the message box stays
        // with its full text.
        f.Run.Seconds(3.1f);
        Assert.False(sliders[0].ActiveSelf);
        Assert.False(sliders[1].ActiveSelf);
        Assert.True(f.UI.msgTriggerObj.ActiveSelf);
        Assert.Equal("Reduce Speed for Landing", MessageText(f).Value);
    }

    [Fact]
    public void Hint_1_switches_on_the_glide_slope_guide_for_good()
    {
        using var f = new MissionFlight(1, 0);
        var slope = f.Level.SlopeGuide;
        Assert.NotNull(slope);
        Assert.False(slope.ActiveSelf);
        FlyInto(f, Volume(f, 1));
        Assert.True(slope.ActiveSelf);
        // Longer than the 3 s after which an ordinary hint would have been hidden.
        f.Run.Seconds(4f);
        Assert.True(slope.ActiveSelf);
    }

    [Fact]
    public void On_the_first_level_a_tutorial_volume_clears_the_completion_and_the_measured_speed_when_shown()
    {
        using var f = new MissionFlight(0, 0);
        var volume = Volume(f, 2);
        Game_Manager.isLevelCompleted = true;
        f.GM.planeSpeed = 42f;
        // Switching the volume off and on makes its activation code run again. Both values were
        // set beforehand to something it has to clear, and no frame runs before they are checked.
        volume.SetActive(false);
        volume.SetActive(true);
        Assert.False(Game_Manager.isLevelCompleted);
        Assert.Equal(0f, f.GM.planeSpeed);
    }

    [Fact]
    public void The_tutorial_helpers_hide_the_tilt_hint_and_remove_the_finish_camera()
    {
        using var f = new MissionFlight(0, 0);
        var t = Volume(f, 2).GetComponent<TutorialTriggers>();
        f.UI.Tilt_leftRight_tutorial.SetActive(true);
        t.hide_tiltPanel();
        Assert.False(f.UI.Tilt_leftRight_tutorial.ActiveSelf);

        t.destroythat();    // nothing to remove
        f.Level.Finish.GetComponent<AirShip_collider>().completeLevel();
        // The camera exists only once the level has been completed, and it is fetched before the
        // removal so that its IsDestroyed can be asked afterwards. The frame in between lets the
        // removal take effect.
        var camera = SceneObject.Find("completeCameraObj");
        t.destroythat();
        f.Frames(1);
        Assert.True(camera.IsDestroyed);
    }
}
