using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>Clips drawing and pointer hits of the widgets below to this widget's rectangle (scroll views).</summary>
public sealed class RectMask : Component
{
}
