namespace Propwash.Platform.Interface.Drawing;

internal static class TextDrawing
{
    public static void Draw(Text text, in DrawContext ctx) { }
}
