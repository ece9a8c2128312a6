using System.Numerics;
using Propwash.Platform.Interface.Drawing;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Interface;

/// <summary>
/// A short notice near the bottom of the screen that fades out by itself ("Link copied to the clipboard").
/// <see cref="Show"/> reuses one notice on its own top-most canvas; a new message replaces the old one.
/// Real time, so notices also fade while the game is paused.
/// </summary>
public sealed class Toast : Component
{
    const float FadeIn = 0.15f, FadeOut = 0.4f;
    static Toast instance;
    static Runtime owner;

    float age, duration;
    CanvasGroup group;
    Text label;
    Image background;

    /// <summary>The message on screen, or null when none is showing.</summary>
    public static string Current => Instance != null && Instance.Visible ? Instance.label.Value : null;

    public bool Visible => SceneObject.ActiveSelf && age < duration;

    static Toast Instance
    {
        get
        {
            if (owner != Runtime.Current) { instance = null; owner = Runtime.Current; }
            if (instance != null && instance.IsDestroyed) instance = null;
            return instance;
        }
    }

    /// <summary>Shows <paramref name="message"/> for <paramref name="seconds"/> (fade included).</summary>
    public static Toast Show(string message, float seconds = 2.5f)
    {
        var t = Instance ?? Create();
        t.label.Value = message;
        t.age = 0f;
        t.duration = Math.Max(seconds, FadeIn + FadeOut);
        t.group.Alpha = 0f;
        // Fit the strip around the text.
        var size = TextLayout.MeasureString(message, t.label.FontSize, false, 900f, t.label.LineSpacing);
        t.background.RectTransform.SizeDelta = new Vector2(size.X + 48f, size.Y + 24f);
        t.SceneObject.SetActive(true);
        return t;
    }

    static Toast Create()
    {
        var root = new SceneObject("Notices");
        // A notice raised while the game starts or a level loads stays up through the scene change.
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        canvas.FitReference = true;
        var t = root.AddComponent<Toast>();
        t.group = root.AddComponent<CanvasGroup>();
        t.group.BlocksRaycasts = false;
        var strip = new SceneObject("Notice", root.Transform);
        var rt = strip.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(400, 60));
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0, 96);
        t.background = strip.AddComponent<Image>();
        t.background.Shape = IconShape.RoundedRect;
        t.background.CornerRadius = 22f;
        t.background.Color = new Color(0.08f, 0.1f, 0.14f, 0.88f);
        var textObj = new SceneObject("Text", strip.Transform);
        textObj.AddComponent<RectTransform>().Stretch(8f);
        t.label = textObj.AddComponent<Text>();
        t.label.FontSize = 26f;
        t.label.Color = Color.White;
        instance = t; owner = Runtime.Current;
        return t;
    }

    public override void Update()
    {
        if (age >= duration) return;
        age += Time.UnscaledDeltaTime;
        float a = age < FadeIn ? age / FadeIn : age > duration - FadeOut ? (duration - age) / FadeOut : 1f;
        group.Alpha = Math.Clamp(a, 0f, 1f);
        if (age >= duration) SceneObject.SetActive(false);
    }
}
