namespace Propwash.Platform.Interface.Drawing;

internal static class ImageDrawing
{
    public static void Draw(Image image, in DrawContext ctx) { }
}
