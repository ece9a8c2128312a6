using System.Numerics;
using Propwash.Platform.Audio;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Missions;

/// <summary>
/// The missions' parts of the gameplay display: the direction meter's compass and mission arrow, the typing
/// effect of the message box, and the tutorial hints that the tutorial volumes show.
/// </summary>
public static class MissionInterface
{
    public const string DirectionMeterName = "DirectionMeter";
    public const string MessageTextName = "msgTxt";
    /// <summary>The typing clicks sit a little under the other effects.</summary>
    const float ClickSourceVolume = 0.6f;
    // Room made up front in the message text: the longest message types out without the text growing in flight.
    const int LongestTypedMessage = 128;

    static readonly Color Ink = Color.White;
    static readonly Color ArrowColor = Color.FromHex(0x3DDC84);

    public static void Attach(UI_Manager ui)
    {
        var panel = ui.GamePlay_panel?.Transform;
        if (panel == null) return;
        var meter = panel.Find(DirectionMeterName);
        var radar = meter?.SceneObject.GetComponent<Radar>();
        if (radar != null) DecorateRadar(radar);

        ui.msgTriggerObj ??= BuildMessageBox(panel);
        var text = ui.msgTriggerObj.Transform.Find(MessageTextName)?.SceneObject.GetComponent<Text>();
        if (text != null) AttachTyping(text);
        if (ui.msgTriggerObj.GetComponent<MessageLifetime>() == null) ui.msgTriggerObj.AddComponent<MessageLifetime>();

        AddMissingHints(ui, panel);
    }

    /// <summary>
    /// The compass layer (north mark up at rest; it turns by the plane's heading) and the mission arrow (pointing
    /// down at rest: the radar turns it by the plane's heading minus the heading from the target to the plane).
    /// </summary>
    public static void DecorateRadar(Radar radar)
    {
        var meter = radar.Transform;
        var size = meter.SceneObject.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(120f, 120f);
        if (radar.Northlayer == null)
        {
            var north = InterfaceKit.Box("Northlayer", meter, new(0.5f, 0.5f), Vector2.Zero, size);
            var ring = InterfaceKit.Image("ring", north.Transform, new(0.5f, 0.5f), Vector2.Zero, size * 0.92f, new Color(1f, 1f, 1f, 0.5f));
            ring.Shape = IconShape.Ring;
            InterfaceKit.Text("N", north.Transform, new(0.5f, 1f), new(0f, -14f), new(30f, 26f), "N", 22f).Color = Color.FromHex(0xFF5A4F);
            InterfaceKit.Text("S", north.Transform, new(0.5f, 0f), new(0f, 14f), new(30f, 26f), "S", 18f).Color = Ink;
            InterfaceKit.Text("E", north.Transform, new(1f, 0.5f), new(-14f, 0f), new(30f, 26f), "E", 18f).Color = Ink;
            InterfaceKit.Text("W", north.Transform, new(0f, 0.5f), new(14f, 0f), new(30f, 26f), "W", 18f).Color = Ink;
            // Under the arrow.
            north.Transform.SetAsFirstSibling();
            radar.Northlayer = north.Transform;
        }
        // The display may already hold the arrow graphic (pointing down at rest).
        radar.MissionLayer ??= meter.Find("MissionLayer") ?? meter.Find("arrow");
        if (radar.MissionLayer == null)
        {
            var arrow = InterfaceKit.Image("MissionLayer", meter, new(0.5f, 0.5f), Vector2.Zero, size * 0.55f, ArrowColor);
            arrow.Shape = IconShape.Arrow;
            arrow.ShapeRotation = -90f;
            radar.MissionLayer = arrow.Transform;
        }
    }

    /// <summary>A message box for the tutorial messages, hidden: a shaded strip with its text child "msgTxt".</summary>
    public static SceneObject BuildMessageBox(Transform panel)
    {
        var box = InterfaceKit.Image("msgTriggerObj", panel, new(0.5f, 0.72f), Vector2.Zero, new(780f, 76f), new Color(0.02f, 0.05f, 0.1f, 0.6f));
        box.Shape = IconShape.RoundedRect;
        var text = InterfaceKit.Text(MessageTextName, box.Transform, new(0.5f, 0.5f), Vector2.Zero, new(740f, 60f), "", 28f);
        text.Bold = true;
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }

    /// <summary>The message box types each message out, with the typing click on its own quiet source.</summary>
    public static Typetext AttachTyping(Text text)
    {
        var o = text.SceneObject;
        var typing = o.GetComponent<Typetext>();
        if (typing != null) return typing;
        var source = o.GetComponent<AudioSource>() ?? o.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = ClickSourceVolume;
        typing = new Typetext { planesource = source };
        if (SoundBank.TryGet(SoundNames.Typing, out var clip)) typing.typeSound1 = clip;
        o.AddComponent(typing);
        typing.PrepareTyping(text, LongestTypedMessage);
        return typing;
    }

    /// <summary>Hints of the tutorial volumes that the display does not have yet: made here, hidden.</summary>
    static void AddMissingHints(UI_Manager ui, Transform panel)
    {
        ui.camera360Tutorial ??= Hint("camera360Tutorial", panel, new(0.5f, 0.42f), "Drag on the screen to look around");
        ui.attack_btn_tutorial ??= Hint("attack_btn_tutorial", panel, new(0.84f, 0.3f), "Tap FIRE to launch a missile");
        ui.Tilt_leftRight_tutorial ??= Hint("Tilt_leftRight_tutorial", panel, new(0.5f, 0.35f), "Tilt left and right to turn");
        ui.hit_balloon_tutorial ??= Hint("hit_balloon_tutorial", panel, new(0.5f, 0.62f), "Fly through the balloon for a star");
        var sliders = ui.tutorial_slider_reduce;
        if (sliders.Count == 0)
        {
            sliders.Add(Hint("tutorial_slider_reduce_0", panel, new(0.84f, 0.62f), "Pull the speed lever down"));
            sliders.Add(Hint("tutorial_slider_reduce_1", panel, new(0.84f, 0.38f), "Slow down to land"));
        }
    }

    static SceneObject Hint(string name, Transform panel, Vector2 anchor, string text)
    {
        var t = InterfaceKit.Text(name, panel, anchor, Vector2.Zero, new(420f, 50f), text, 28f);
        t.Bold = true;
        t.OutlineWidth = 2f;
        t.SceneObject.SetActive(false);
        return t.SceneObject;
    }
}
