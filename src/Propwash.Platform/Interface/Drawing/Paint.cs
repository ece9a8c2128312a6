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

    // Rounded rectangles and their outlines, as one quad each with the edge worked out per pixel (raylib's corners are
    // fans of thin triangles). The texture coordinates carry the pixel's offset from the middle; what the shape is
    // rides on the corners in two numbers the batch passes on untouched by the drawing frame's turn: the depth
    // holds the half-sizes and the normal's z the corner radius and the outline's width, each in quarter pixels.
    const string RoundedRectVertex = @"#version 330
in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord; out vec4 fragColor;
flat out vec2 halfSize; flat out vec2 cornerLine;
void main() {
    fragTexCoord = vertexTexCoord; fragColor = vertexColor;
    float z = vertexPosition.z;
    halfSize = vec2(mod(z, 4096.0), floor(z / 4096.0)) * 0.25;
    float k = floor(vertexNormal.z * 1048576.0 + 0.5);
    cornerLine = vec2(mod(k, 1024.0), floor(k / 1024.0)) * 0.25;
    gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
}
";

    const string RoundedRectFragment = @"#version 330
in vec2 fragTexCoord; in vec4 fragColor;
flat in vec2 halfSize; flat in vec2 cornerLine;
out vec4 finalColor;
float box(vec2 p, vec2 h, float r) { vec2 q = abs(p) - (h - r); return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r; }
void main() {
    float r = cornerLine.x, t = cornerLine.y;
    // An outline lies outside the rectangle, its outer corners rounded by the radius plus its width.
    float a = t > 0.0
        ? clamp(0.5 - box(fragTexCoord, halfSize + t, r + t), 0.0, 1.0) * clamp(0.5 + box(fragTexCoord, halfSize, r), 0.0, 1.0)
        : clamp(0.5 - box(fragTexCoord, halfSize, r), 0.0, 1.0);
    finalColor = vec4(fragColor.rgb, fragColor.a * a);
}
";

    /// <summary>Whether discs, rings and rounded rectangles use their programs (tests compare them with raylib's own shapes).</summary>
    internal static bool RoundShapes = true;

    enum Program { Default, Untextured, Round, RoundedRect }
    static Shader untextured, round, roundedRect;
    static int programsGeneration = -1;
    static Program current;

    static void LoadPrograms()
    {
        if (programsGeneration == InterfaceRenderer.ContextGeneration) return;
        programsGeneration = InterfaceRenderer.ContextGeneration;
        untextured = Load(UntexturedFragment);
        round = Load(RoundFragment);
        roundedRect = Load(RoundedRectFragment, RoundedRectVertex);
    }

    static Shader Load(string fragment, string vertex = null)
    {
        var s = Raylib.LoadShaderFromMemory(vertex, fragment);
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

    /// <summary>Largest half-size, and largest corner radius or outline width, <see cref="RoundedRect"/> can carry, in pixels.</summary>
    const float MaxHalfSize = 1023.75f, MaxCorner = 255.75f;

    /// <summary>
    /// A rectangle with rounded corners as raylib's <c>DrawRectangleRounded</c> (a <paramref name="line"/> of 0) or
    /// the outline <c>DrawRectangleRoundedLinesEx</c> draws round it (<paramref name="line"/> pixels wide, outside),
    /// as one quad for its own program; raylib's own shapes where that program is missing or the shape too big for it.
    /// </summary>
    /// <param name="roundness">As raylib's: the corner radius is half this share of the shorter side.</param>
    public static void RoundedRect(Rectangle rect, float roundness, int segments, float line, Raylib_cs.Color col)
    {
        float hx = rect.Width * 0.5f, hy = rect.Height * 0.5f;
        float r = MathF.Min(hx, hy) * Math.Clamp(roundness, 0f, 1f);
        // Square corners: raylib draws an outline of its own shape there.
        if (!RoundShapes || r <= 0f && line > 0f || hx > MaxHalfSize || hy > MaxHalfSize || r > MaxCorner || line > MaxCorner || !UseRoundedRect())
        {
            Untextured();
            if (line > 0f) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, segments, line, col);
            else Raylib.DrawRectangleRounded(rect, roundness, segments, col);
            return;
        }
        if (hx <= 0f || hy <= 0f) return;
        float qx = MathF.Round(hx * 4f), qy = MathF.Round(hy * 4f), qr = MathF.Round(r * 4f), qt = MathF.Round(MathF.Max(line, 0f) * 4f);
        float z = qx + 4096f * qy;
        float k = (qr + 1024f * qt) / 1048576f;
        float ex = hx + qt * 0.25f, ey = hy + qt * 0.25f; // the quad holds the outline too
        float cx = rect.X + hx, cy = rect.Y + hy;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Normal3f(MathF.Sqrt(MathF.Max(0f, 1f - k * k)), 0f, k);
        // Top left, bottom left, bottom right, top right: counter-clockwise on the screen, as raylib's own quads.
        Rlgl.TexCoord2f(-ex, -ey); Rlgl.Vertex3f(cx - ex, cy - ey, z);
        Rlgl.TexCoord2f(-ex, ey); Rlgl.Vertex3f(cx - ex, cy + ey, z);
        Rlgl.TexCoord2f(ex, ey); Rlgl.Vertex3f(cx + ex, cy + ey, z);
        Rlgl.TexCoord2f(ex, -ey); Rlgl.Vertex3f(cx + ex, cy - ey, z);
        Rlgl.End();
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.SetTexture(0);
    }

    static bool UseRoundedRect()
    {
        LoadPrograms();
        return Use(Program.RoundedRect, roundedRect);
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
