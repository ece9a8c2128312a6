using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// Puts a button in one row of the keys' highlight with the other buttons that name the same <see cref="Row"/>:
/// they are walked left to right at that row's height, whatever their own heights. The level map's buttons
/// zigzag up and down its path, and are walked in level order.
/// </summary>
public sealed class HighlightRow : Component
{
    public RectTransform Row;
}
