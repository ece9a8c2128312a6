using System.Reflection;
using System.Runtime.CompilerServices;
using Propwash.Platform.Scene;

namespace Propwash.Game;

// Calls of the missions components into the sound and interface controllers whose members are still being
// written. Each stand-in does what the missions rely on; a real member of the same name wins over these, so
// the lines here are deleted as the real ones arrive.
internal static class PendingCalls
{
    // Until the sound manager has these operations, each request is announced as the real ones announce theirs.
    static readonly FieldInfo effectRequested = typeof(Sound_Manager).GetField("EffectRequested", BindingFlags.NonPublic | BindingFlags.Static);

    static void announce(string name) => (effectRequested?.GetValue(null) as Action<string>)?.Invoke(name);

    public static void play_collectCheckPoint_Sound(this Sound_Manager s) => announce(nameof(play_collectCheckPoint_Sound));
    public static void play_levelComplete_Sound(this Sound_Manager s) => announce(nameof(play_levelComplete_Sound));
    public static void play_WaterThrough_Sound(this Sound_Manager s) => announce(nameof(play_WaterThrough_Sound));
    public static void play_starComplete_Sound(this Sound_Manager s) => announce(nameof(play_starComplete_Sound));
    public static void play_collectBaloon_Sound(this Sound_Manager s) => announce(nameof(play_collectBaloon_Sound));
    public static void play_swipe_Sound(this Sound_Manager s) => announce(nameof(play_swipe_Sound));
    public static void play_popUp_Sound(this Sound_Manager s) => announce(nameof(play_popUp_Sound));
    public static void play_rocket_Sound(this Sound_Manager s) => announce(nameof(play_rocket_Sound));
    public static void play_explusion_Sound(this Sound_Manager s) => announce(nameof(play_explusion_Sound));

    public static void tap_to_hide_leftRight_tutorial(this UI_Manager ui) => ui.Tilt_leftRight_tutorial?.SetActive(false);
    public static void tap_to_hide_airBaloon_tutorial(this UI_Manager ui) => ui.hit_balloon_tutorial?.SetActive(false);

    /// <summary>Writes the message into the box's "msgTxt" child, then shows the box.</summary>
    public static void showMsgTrigger(this UI_Manager ui, string msg)
    {
        var box = ui.msgTriggerObj;
        if (box == null) return;
        var text = box.Transform.Find("msgTxt")?.SceneObject.GetComponent<Propwash.Platform.Interface.Text>();
        if (text != null) text.Value = msg;
        box.SetActive(true);
    }

    // Interface references that the interface controller does not declare yet.
    sealed class Hints
    {
        public SceneObject camera360Tutorial, attack_btn_tutorial, Tilt_leftRight_tutorial, hit_balloon_tutorial;
        public List<SceneObject> tutorial_slider_reduce = new();
    }

    static readonly ConditionalWeakTable<UI_Manager, Hints> hints = new();

    extension(UI_Manager ui)
    {
        public SceneObject camera360Tutorial { get => hints.GetOrCreateValue(ui).camera360Tutorial; set => hints.GetOrCreateValue(ui).camera360Tutorial = value; }
        public SceneObject attack_btn_tutorial { get => hints.GetOrCreateValue(ui).attack_btn_tutorial; set => hints.GetOrCreateValue(ui).attack_btn_tutorial = value; }
        public SceneObject Tilt_leftRight_tutorial { get => hints.GetOrCreateValue(ui).Tilt_leftRight_tutorial; set => hints.GetOrCreateValue(ui).Tilt_leftRight_tutorial = value; }
        public SceneObject hit_balloon_tutorial { get => hints.GetOrCreateValue(ui).hit_balloon_tutorial; set => hints.GetOrCreateValue(ui).hit_balloon_tutorial = value; }
        public List<SceneObject> tutorial_slider_reduce { get => hints.GetOrCreateValue(ui).tutorial_slider_reduce; set => hints.GetOrCreateValue(ui).tutorial_slider_reduce = value; }
    }
}
