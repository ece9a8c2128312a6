using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.InterfaceKit;

namespace Propwash.Game.Content;

/// <summary>
/// The settings panel of the sound manager: the effects and music switches with their on and off pictures and
/// the cross over the music switch, the two volume sliders, and the menu's settings button that opens it.
/// </summary>
static class SoundSettingsPanel
{
    static readonly Vector2 ButtonSize = new(96f, 96f);

    public static void Build(UI_Manager ui, Transform canvas)
    {
        var sound = FindSoundManager();
        if (sound == null) return;

        var panel = Panel("Setting_panel", canvas, shade: PanelShade);
        sound.setting = panel;
        var card = Card("card", panel.Transform, Center, Vector2.Zero, new Vector2(640f, 480f)).Transform;
        Title("title", card, TopCenter, new Vector2(0f, -28f), "SETTINGS", 44f, 600f);

        sound.soundOn = SpeakerPicture(waves: true);
        sound.soundOff = SpeakerPicture(waves: false);
        sound.musicOn = NotePicture(1f);
        sound.musicOff = NotePicture(0.45f);

        var soundBtn = Button("soundBtn", card, TopLeft, new Vector2(60f, -100f), ButtonSize, null, sound.soundBtnClick, Calm);
        sound.soundImg = Picture(soundBtn.Transform, sound.soundOn);
        Text("soundLabel", card, TopLeft, new Vector2(180f, -104f), new Vector2(220f, 40f), "EFFECTS", 28f, TextSoft, TextAnchor.MiddleLeft, bold: true);
        sound.sound_slider = Slider("soundSlider", card, TopLeft, new Vector2(180f, -158f), new Vector2(380f, 26f), 0f, 1f, Volume(sound.audioSource_sound));
        FitFill(sound.sound_slider);
        sound.sound_slider.OnValueChanged.AddListener(_ => sound.sound_Vol_change());

        var musicBtn = Button("musicBtn", card, TopLeft, new Vector2(60f, -230f), ButtonSize, null, sound.MusicBtnClick, Calm);
        sound.musicImg = Picture(musicBtn.Transform, sound.musicOn);
        var cross = Icon("crossbtn", musicBtn.Transform, Center, Vector2.Zero, 84f, Danger, IconShape.Cross);
        sound.crossbtn = cross.SceneObject;
        Text("musicLabel", card, TopLeft, new Vector2(180f, -234f), new Vector2(220f, 40f), "MUSIC", 28f, TextSoft, TextAnchor.MiddleLeft, bold: true);
        sound.music_slider = Slider("musicSlider", card, TopLeft, new Vector2(180f, -288f), new Vector2(380f, 26f), 0f, 1f, Volume(sound.audioSource_music));
        FitFill(sound.music_slider);
        sound.music_slider.OnValueChanged.AddListener(_ => sound.music_Vol_change());

        Button("closeBtn", card, BottomCenter, new Vector2(0f, 24f), new Vector2(220f, 64f), "DONE", () =>
        {
            sound.play_buttonClick_Sound();
            panel.SetActive(false);
        }, Go);

        // The sound manager shows the stored switches on the pictures when it loads them; the cross is the
        // music switch's own mark and appears when the player switches music off.
        sound.crossbtn.SetActive(false);

        if (ui.Menu_panel != null)
        {
            var open = Button("settingBtn", ui.Menu_panel.Transform, TopRight, new Vector2(-120f, -120f), new Vector2(64f, 64f), null, () =>
            {
                sound.play_buttonClick_Sound();
                sound.settings();
            }, Calm);
            Picture(open.Transform, GearPicture()).RectTransform.SizeDelta = new Vector2(44f, 44f);
        }
    }

    /// <summary>The scene being built is not searchable yet: look through its root objects.</summary>
    static Sound_Manager FindSoundManager()
    {
        if (Exists(Sound_Manager.Instance)) return Sound_Manager.Instance;
        var roots = SceneManager.ActiveScene?.RootObjects;
        if (roots == null) return null;
        for (int i = 0; i < roots.Count; i++)
        {
            var s = roots[i].GetComponentInChildren<Sound_Manager>(true);
            if (s != null) return s;
        }
        return null;
    }

    static bool Exists(Component c) => c != null && !c.IsDestroyed;

    static float Volume(Propwash.Platform.Audio.AudioSource source) => source?.Volume ?? 1f;

    /// <summary>The fill spans exactly the part of the track up to the value (its anchors), not a default size beyond it.</summary>
    static void FitFill(Slider slider)
    {
        if (slider.FillRect != null) slider.FillRect.SizeDelta = Vector2.Zero;
    }

    static Image Picture(Transform button, Sprite sprite)
    {
        var img = Image("Image", button, Center, Vector2.Zero, new Vector2(64f, 64f), Color.White);
        img.Sprite = sprite;
        img.RaycastTarget = false;
        return img;
    }

    const int Size = 64;

    /// <summary>A loudspeaker, with sound waves when on.</summary>
    static Sprite SpeakerPicture(bool waves) => Sprite.Generate(Size, Size, (x, y) =>
    {
        float px = x + 0.5f, py = y + 0.5f, cy = Size / 2f;
        bool body = px >= 10f && px <= 22f && MathF.Abs(py - cy) <= 8f;
        bool cone = px > 22f && px <= 36f && MathF.Abs(py - cy) <= 8f + (px - 22f) * 1.1f;
        bool wave = false;
        if (waves && px > 38f)
        {
            float d = MathF.Sqrt((px - 30f) * (px - 30f) + (py - cy) * (py - cy));
            wave = (MathF.Abs(d - 14f) < 2.2f || MathF.Abs(d - 24f) < 2.2f) && MathF.Abs(py - cy) < (px - 30f) * 1.2f;
        }
        return body || cone || wave ? Color.White : Color.Clear;
    });

    /// <summary>A pair of quavers, faded when music is off.</summary>
    static Sprite NotePicture(float alpha) => Sprite.Generate(Size, Size, (x, y) =>
    {
        float px = x + 0.5f, py = y + 0.5f;
        bool head1 = Ellipse(px, py, 20f, 46f), head2 = Ellipse(px, py, 44f, 42f);
        bool stem1 = px >= 25f && px <= 28.5f && py >= 14f && py <= 46f;
        bool stem2 = px >= 49f && px <= 52.5f && py >= 10f && py <= 42f;
        bool beam = px >= 25f && px <= 52.5f && MathF.Abs(py - (14f - (px - 25f) * 4f / 27.5f)) <= 3.5f;
        return head1 || head2 || stem1 || stem2 || beam ? new Color(1f, 1f, 1f, alpha) : Color.Clear;
    });

    /// <summary>A cogwheel: a ring with eight teeth around a hole.</summary>
    static Sprite GearPicture() => Sprite.Generate(Size, Size, (x, y) =>
    {
        float dx = x + 0.5f - Size / 2f, dy = y + 0.5f - Size / 2f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float tooth = MathF.Cos(8f * MathF.Atan2(dy, dx)) > 0.35f ? 30f : 23f;
        return r >= 10f && r <= tooth ? Color.White : Color.Clear;
    });

    static bool Ellipse(float px, float py, float cx, float cy)
    {
        float dx = (px - cx) / 8f, dy = (py - cy) / 6f;
        return dx * dx + dy * dy <= 1f;
    }
}
