using System.Text;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// A hint bubble that names the keys it talks about: "{ThrottleUp}" in <see cref="Template"/> becomes the keys
/// bound to that action, "{Climb}" and "{Dive}" the steering keys that raise and lower the nose (swapped when the
/// pitch is inverted). Written each time the hint shows, so a key rebound on the controls screen is the key named.
/// </summary>
public sealed class KeyHint : Component
{
    public string Template = "";
    /// <summary>Room around the words inside the bubble, in canvas units.</summary>
    public const float Padding = 20f;

    InputBindings filledFor;
    int filledVersion = -1;
    bool filledInverted;

    public override void OnEnable() => Refresh();

    /// <summary>
    /// Takes <paramref name="template"/>, whose text the layout has already filled with the keys of
    /// <paramref name="b"/>, so that the first show in flight writes (and allocates) nothing new.
    /// </summary>
    public void Wrote(string template, InputBindings b, bool inverted)
    {
        Template = template;
        filledFor = b;
        filledVersion = b.Version;
        filledInverted = inverted;
    }

    /// <summary>Writes the text again when the bindings or the pitch inversion changed since the last time.</summary>
    public void Refresh()
    {
        var controls = DesktopControls.Active;
        var b = controls.Bindings;
        bool inverted = controls.Settings.InvertPitch;
        if (ReferenceEquals(b, filledFor) && b.Version == filledVersion && inverted == filledInverted) return;
        filledFor = b;
        filledVersion = b.Version;
        filledInverted = inverted;
        var text = GetComponentInChildren<Text>();
        if (text == null) return;
        text.Value = Fill(Template, b, inverted);
        FitBubble(GetComponent<RectTransform>(), text);
    }

    /// <summary>Widens (or narrows) a hint bubble and its words' box to the words it now holds.</summary>
    public static void FitBubble(RectTransform bubble, Text text)
    {
        if (bubble == null) return;
        var size = bubble.SizeDelta;
        size.X = Width(text.Value);
        bubble.SizeDelta = size;
        text.RectTransform.SizeDelta = new System.Numerics.Vector2(size.X - Padding, text.RectTransform.SizeDelta.Y);
    }

    /// <summary>A bubble wide enough for <paramref name="words"/> at the hints' type size.</summary>
    public static float Width(string words) => MathF.Max(260f, words.Length * 13f + 40f);

    /// <summary>The template with every "{Action}" replaced by the keys bound to it ("-" where none is).</summary>
    public static string Fill(string template, InputBindings b, bool invertPitch)
    {
        if (string.IsNullOrEmpty(template) || template.IndexOf('{') < 0) return template ?? "";
        var sb = new StringBuilder(template.Length + 16);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0) { sb.Append(template, at, template.Length - at); break; }
            sb.Append(template, at, open - at);
            string name = template.Substring(open + 1, close - open - 1);
            sb.Append(KeysFor(name, b, invertPitch) ?? template.Substring(open, close - open + 1));
            at = close + 1;
        }
        return sb.ToString();
    }

    static string KeysFor(string name, InputBindings b, bool invertPitch)
    {
        ControlAction action;
        // The down key raises the nose, as on a flight stick, unless the player inverted the pitch.
        if (name == "Climb") action = invertPitch ? ControlAction.SteerUp : ControlAction.SteerDown;
        else if (name == "Dive") action = invertPitch ? ControlAction.SteerDown : ControlAction.SteerUp;
        else if (!Enum.TryParse(name, out action)) return null;
        string keys = ControlsHelp.Keys(b, action);
        return keys == "" ? "-" : keys;
    }
}
