/*
 * Calls showMsgTrigger in a flight of level 3, lets game time run in steps, then checks whether
 * the box is up and which text it holds. The steps bracket its life: up 9.5 seconds after the
 * call, gone after 10.5. Messages are also replaced, paused and interrupted, so that timing or
 * typing left over from an earlier call would show as a box closed too soon or a wrong text.
 */
using Propwash.Platform.Input;

namespace Propwash.Game.Tests.Interface;

/// <summary>The in-flight message box: a mission message is typed out, stays a few seconds and goes.</summary>
public class MessageBoxTest
{
    static string Shown(Player p) => p.UI.msgTriggerObj.Transform.Find("msgTxt").SceneObject.GetComponent<Propwash.Platform.Interface.Text>().Value;

    [Fact]
    public void A_message_goes_after_ten_seconds_and_a_new_one_gets_its_full_time()
    {
        using var p = new Player();
        p.Fly(3, 2);
        var box = p.UI.msgTriggerObj;
        p.UI.showMsgTrigger("Attack On Enemies");
        p.Seconds(2f);
        Assert.True(box.ActiveInHierarchy);
        Assert.Equal("Attack On Enemies", Shown(p));
        p.Seconds(6f);
        Assert.True(box.ActiveSelf);

        // The first message is 8 seconds old here and would end about 2 seconds into the second
        // one, so the check 9.5 seconds later fails if the earlier countdown can still close the
        // box.
        p.UI.showMsgTrigger("Land On Aircraft Carrier");
        p.Seconds(9.5f);
        Assert.True(box.ActiveSelf);
        Assert.Equal("Land On Aircraft Carrier", Shown(p));
        p.Seconds(1f);
        Assert.False(box.ActiveSelf);

        p.UI.showMsgTrigger("Follow Checkpoints.");
        p.Seconds(2f);
        Assert.True(box.ActiveSelf);
        Assert.Equal("Follow Checkpoints.", Shown(p));    // typed out again once the box comes back
    }

    [Fact]
    public void The_pause_holds_the_message_until_the_flight_goes_on()
    {
        using var p = new Player();
        p.Fly(3, 2);
        var box = p.UI.msgTriggerObj;
        p.UI.showMsgTrigger("Attack On Enemies");
        p.Seconds(1f);
        p.UI.pauseBtnClicked_gamePlay();
        // Twenty seconds would outlast the message if paused time counted towards its ten.
        p.Seconds(20f);
        p.UI.resumeBtnClicked_pause();
        p.Seconds(1f);
        Assert.True(box.ActiveInHierarchy);
        p.Seconds(9f);
        Assert.False(box.ActiveSelf);
    }

    [Theory]
    [InlineData(0.05f)]  // still in the half second before the first letter
    [InlineData(0.55f)]  // a few letters out
    public void A_message_cut_short_by_the_pause_key_is_typed_out_whole_after_it(float beforePause)
    {
        using var p = new Player();
        var controls = new DesktopControls();
        DesktopControls.Active = controls;
        // Player's constructor has already set Input.Source to the bare devices, so the wrapper
        // must go in after it; it is built on p.Devices, where Press sets its keys.
        Input.Source = new ControlledInput(p.Devices, controls);
        try
        {
            p.Fly(3, 2);
            p.UI.showMsgTrigger("Attack On Enemies");
            p.Seconds(beforePause);
            p.Press(Key.P);
            p.Seconds(1f);
            Assert.False(p.UI.msgTriggerObj.ActiveInHierarchy);
            p.Press(Key.P);
            p.Seconds(1.5f);
            Assert.True(p.UI.msgTriggerObj.ActiveInHierarchy);
            Assert.Equal("Attack On Enemies", Shown(p));
        }
        finally { DesktopControls.Active = new DesktopControls(); }
    }

    [Theory]
    [InlineData(0.2f)]   // before the first letter of the first message
    [InlineData(0.7f)]   // halfway through it
    public void A_new_message_while_one_is_typing_is_typed_out_on_its_own(float between)
    {
        using var p = new Player();
        p.Fly(3, 2);
        p.UI.showMsgTrigger("Attack On Enemies");
        p.Seconds(between);
        p.UI.showMsgTrigger("Land On Aircraft Carrier");
        p.Seconds(2f);
        Assert.Equal("Land On Aircraft Carrier", Shown(p));
    }
}
