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

    // Round shapes (discs and rings) as one square each, the edge worked out per pixel: raylib's fans of thin
    // triangles cost a software rasteriser several times the pixels they cover. The square's texture coordinates
    // carry the shape: in their whole parts the hole's radius (thousandths of the outer one, plus one; 0 for none)
    // and the outer radius in pixels, twice over; the fraction runs 0..1 across the square.
    const string RoundFragment = @"#version 330
in vec2 fragTexCoord; in vec4 fragColor;
out vec4 finalColor;
void main() {
    vec2 cell = floor(fragTexCoord * 0.5);
    vec2 p = (fragTexCoord - 2.0 * cell) * 2.0 - 1.0;
    float d = length(p);
    float inner = cell.x > 0.5 ? (cell.x - 1.0) * 0.001 : -1.0;
    float a = clamp((1.0 - d) * cell.y + 0.5, 0.0, 1.0) * clamp((d - inner) * cell.y + 0.5, 0.0, 1.0);
    finalColor = vec4(fragColor.rgb, fragColor.a * a);
}
";

    /// <summary>Whether discs and rings use the round program (tests compare it with raylib's own shapes).</summary>
    internal static bool RoundShapes = true;

    enum Program { Default, Untextured, Round }
    static Shader untextured, round;
    static int programsGeneration = -1;
    static Program current;

    static void LoadPrograms()
    {
        if (programsGeneration == InterfaceRenderer.ContextGeneration) return;
        programsGeneration = InterfaceRenderer.ContextGeneration;
        untextured = Load(UntexturedFragment);
        round = Load(RoundFragment);
    }

    static Shader Load(string fragment)
    {
        var s = Raylib.LoadShaderFromMemory(null, fragment);
        return !Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault() ? default : s;
    }

    static bool Use(Program p, Shader shader)
    {
        if (current == p) return true;
        if (shader.Id == 0) return false;
        if (current != Program.Default) Raylib.EndShaderMode();
        Raylib.BeginShaderMode(shader);
        current = p;
        return true;
    }

    /// <summary>What follows draws shapes only (no texture).</summary>
    public static void Untextured()
    {
        LoadPrograms();
        if (!Use(Program.Untextured, untextured)) Textured();
    }

    /// <summary>
    /// What follows is drawn by <see cref="RoundShape"/>; false where the program is missing (raylib's own shapes
    /// then, with the program shapes use).
    /// </summary>
    public static bool Round()
    {
        if (!RoundShapes) { Untextured(); return false; }
        LoadPrograms();
        if (Use(Program.Round, round)) return true;
        Untextured();
        return false;
    }

    /// <summary>What follows samples a texture (text, pictures), or is drawn by someone else: raylib's default program.</summary>
    public static void Textured()
    {
        if (current == Program.Default) return;
        Raylib.EndShaderMode();
        current = Program.Default;
    }

    /// <summary>
    /// A disc of radius <paramref name="r"/> pixels round <paramref name="c"/>, or a ring when <paramref name="inner"/>
    /// is above 0, as one square for the program <see cref="Round"/> switched to.
    /// </summary>
    public static void RoundShape(Vector2 c, float r, float inner, Raylib_cs.Color col)
    {
        if (r <= 0f) return;
        float hole = inner > 0f ? 1f + MathF.Round(Math.Clamp(inner / r, 0f, 0.999f) * 1000f) : 0f;
        float px = MathF.Max(1f, MathF.Round(r));
        float u0 = 2f * hole, v0 = 2f * px;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        // Top left, bottom left, bottom right, top right: counter-clockwise on the screen, as raylib's own quads.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(c.X - r, c.Y - r);
        Rlgl.TexCoord2f(u0, v0 + 1f); Rlgl.Vertex2f(c.X - r, c.Y + r);
        Rlgl.TexCoord2f(u0 + 1f, v0 + 1f); Rlgl.Vertex2f(c.X + r, c.Y + r);
        Rlgl.TexCoord2f(u0 + 1f, v0); Rlgl.Vertex2f(c.X + r, c.Y - r);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
