using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>
/// Keeps a one-line label inside its rectangle: when its text grows too wide (a long number), the font
/// shrinks to fit, and it goes back to its own size when the text is short again. Looks only when the text
/// or the rectangle changed.
/// </summary>
public sealed class FitToWidth : Component
{
    Text label;
    float fullSize, fittedRoom = float.NaN;
    int fittedRevision = -1;

    public override void Awake() => label = GetComponent<Text>();

    public override void LateUpdate()
    {
        // The font size is only seen: headless, labels keep theirs (nothing lays out by it).
        if (label == null || Hosting.Screen.Unseen) return;
        float room = label.RectTransform.RectSize.X;
        if (label.Revision == fittedRevision && room == fittedRoom) return;
        fittedRevision = label.Revision;
        fittedRoom = room;
        Fit(label, room, ref fullSize);
    }

    /// <summary>
    /// Sets <paramref name="label"/> on one line at its own size (<paramref name="fullSize"/>, taken from the
    /// label the first time), or smaller when its text would be wider than <paramref name="room"/>.
    /// </summary>
    public static void Fit(Text label, float room, ref float fullSize)
    {
        if (fullSize <= 0f) fullSize = label.FontSize;
        label.WordWrap = false;
        label.FontSize = fullSize;
        float width = label.PreferredSize.X;
        if (width > room && width > 0f && room > 0f) label.FontSize = fullSize * room / width;
    }
}
