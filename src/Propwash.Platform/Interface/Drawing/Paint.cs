using System.Numerics;
using Raylib_cs;

namespace Propwash.Platform.Interface.Drawing;

/// <summary>Colour conversion and the clip stack shared by the interface drawing.</summary>
internal static class Paint
{
    static readonly Rect[] clips = new Rect[32];
    static int clipDepth;

    public static Raylib_cs.Color ToRaylib(Mathematics.Color c, float alpha = 1f)
    {
        static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        return new Raylib_cs.Color(B(c.R), B(c.G), B(c.B), B(c.A * alpha));
    }

    public static bool HasClip => clipDepth > 0;
    public static Rect CurrentClip => clipDepth > 0 ? clips[clipDepth - 1] : new Rect(0, 0, Hosting.Screen.Width, Hosting.Screen.Height);

    /// <summary>Clips further drawing to the intersection of <paramref name="r"/> with the present clip.</summary>
    public static void PushClip(Rect r)
    {
        var c = CurrentClip.Intersect(r);
        if (clipDepth < clips.Length) clips[clipDepth++] = c;
        Apply(c);
    }

    public static void PopClip()
    {
        if (clipDepth > 0) clipDepth--;
        if (clipDepth > 0) Apply(clips[clipDepth - 1]);
        else Raylib.EndScissorMode();
    }

    static void Apply(Rect c)
    {
        int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
        int w = (int)MathF.Ceiling(c.XMax) - x, h = (int)MathF.Ceiling(c.YMax) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    public static void ResetClips() { if (clipDepth > 0) Raylib.EndScissorMode(); clipDepth = 0; }

    /// <summary>Moves and turns the drawing frame so that (0, 0) is <paramref name="centre"/>; false when no turn is needed.</summary>
    public static bool BeginFrame(Vector2 centre, float degrees)
    {
        if (MathF.Abs(degrees) < 0.01f) return false;
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        return true;
    }

    public static void EndFrame(bool turned) { if (turned) Rlgl.PopMatrix(); }

    // Shapes are drawn with a program of their own that only passes the vertex colour on: raylib's default one
    // samples its 1x1 white texture on every pixel, which is most of a shape's cost where the GPU is emulated
    // on the CPU. The picture is the same (the texture is white). Switching programs ends raylib's batch, so the
    // switch is made only when a shape follows text or a picture, or the other way round.
    const string UntexturedFragment = "#version 330\nin vec4 fragColor;\nout vec4 finalColor;\nvoid main() { finalColor = fragColor; }\n";
    static Shader untextured;
    static int untexturedGeneration = -1;
    static bool untexturedOn;

    /// <summary>What follows draws shapes only (no texture).</summary>
    public static void Untextured()
    {
        if (untexturedOn) return;
        if (untexturedGeneration != InterfaceRenderer.ContextGeneration)
        {
            untexturedGeneration = InterfaceRenderer.ContextGeneration;
            untextured = Raylib.LoadShaderFromMemory(null, UntexturedFragment);
            if (!Raylib.IsShaderValid(untextured) || untextured.Id == Rlgl.GetShaderIdDefault()) untextured = default;
        }
        if (untextured.Id == 0) return;
        Raylib.BeginShaderMode(untextured);
        untexturedOn = true;
    }

    /// <summary>What follows samples a texture (text, pictures), or is drawn by someone else: raylib's default program.</summary>
    public static void Textured()
    {
        if (!untexturedOn) return;
        Raylib.EndShaderMode();
        untexturedOn = false;
    }
}
