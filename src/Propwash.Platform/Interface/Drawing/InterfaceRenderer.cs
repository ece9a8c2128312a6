using Propwash.Platform.Hosting;

namespace Propwash.Platform.Interface.Drawing;

/// <summary>Draws every canvas over the 3D view when the window face raises the overlay pass.</summary>
internal static class InterfaceRenderer
{
    public static void Attach()
    {
        Screen.DrawOverlay -= Draw;
        Screen.DrawOverlay += Draw;
    }

    public static void Draw() { }
}
