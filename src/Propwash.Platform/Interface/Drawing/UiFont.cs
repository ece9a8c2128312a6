using System.Diagnostics;
using Propwash.Platform.Diagnostics;
using Raylib_cs;

namespace Propwash.Platform.Interface.Drawing;

/// <summary>
/// The interface font: DejaVu Sans (regular and bold) found through fontconfig, raylib's own font when the system
/// has none. Glyph advances come from the loaded font once a window exists and from a close approximation of
/// DejaVu Sans before that, so that layout works headless.
/// </summary>
internal static class UiFont
{
    const int BaseSize = 64;
    const int Covered = 0x3000; // advance tables cover Latin, punctuation, arrows and symbols

    static Font regular, bold;
    static bool loaded, tried;
    static float[] regularAdvance, boldAdvance; // per codepoint, in ems
    static string regularPath, boldPath;
    static Task<(string Regular, string Bold, Prepared RegularGlyphs, Prepared BoldGlyphs)> lookup;
    /// <summary>The padding raylib leaves around each glyph of a font it loads from a file (its loader's value).</summary>
    const int GlyphPadding = 4;

    /// <summary>Changes when real metrics replace the approximations (text layouts are redone).</summary>
    public static int Generation { get; private set; }

    public static bool Loaded => loaded;

    /// <summary>Drops the fonts of a closed window (their textures went with it).</summary>
    public static void Forget()
    {
        if (!tried) return;
        tried = loaded = false;
        regular = bold = default;
        Generation++;
    }

    /// <summary>Characters loaded into the atlas besides ASCII and Latin-1.</summary>
    static readonly int[] extras = { 0x2022, 0x2026, 0x2013, 0x2014, 0x00B0, 0x00D7, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x20AC };

    public static Font Get(bool isBold) => isBold && bold.Texture.Id != 0 ? bold : regular;

    /// <summary>
    /// Starts asking fontconfig for the font files on a worker thread (two short-lived processes) and drawing their
    /// glyphs into atlas pictures there, so that the window's first frame only hands the atlases to the GPU. Call it
    /// before the window opens.
    /// </summary>
    public static void LocateInBackground()
    {
        if (lookup != null) return;
        lookup = Task.Run(() =>
        {
            string r = Find("DejaVu Sans"), b = Find("DejaVu Sans:bold");
            var cps = Codepoints();
            return (r, b, Prepare(r, cps), b != null && b != r ? Prepare(b, cps) : null);
        });
    }

    static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(extras);
        return codepoints.ToArray();
    }

    /// <summary>Loads the fonts once the window is open (main thread). Safe to call every frame.</summary>
    public static void EnsureLoaded()
    {
        if (tried || !Raylib.IsWindowReady()) return;
        tried = true;
        Prepared regularGlyphs = null, boldGlyphs = null;
        if (lookup != null)
        {
            (regularPath, boldPath, regularGlyphs, boldGlyphs) = lookup.Result;
            lookup = Task.FromResult<(string, string, Prepared, Prepared)>((regularPath, boldPath, null, null));   // the atlases go to this window only
        }
        else
        {
            regularPath ??= Find("DejaVu Sans");
            boldPath ??= Find("DejaVu Sans:bold");
        }
        var cps = Codepoints();
        regular = regularGlyphs != null ? regularGlyphs.ToFont() : Load(regularPath, cps);
        bold = boldPath != null && boldPath != regularPath ? (boldGlyphs != null ? boldGlyphs.ToFont() : Load(boldPath, cps)) : regular;
        if (regular.Texture.Id == 0)
        {
            Log.Warn("interface font: no system font found, using raylib's own font");
            regular = bold = Raylib.GetFontDefault();
        }
        regularAdvance = Advances(regular);
        boldAdvance = bold.Texture.Id == regular.Texture.Id ? regularAdvance : Advances(bold);
        loaded = true;
        Generation++;
    }

    static Font Load(string path, int[] cps)
    {
        if (path == null) return default;
        var f = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
        if (f.Texture.Id == 0) return default;
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    /// <summary>
    /// A font file's glyphs drawn into one atlas picture, as raylib's font loader draws them, without the GPU: the
    /// loader's own steps (glyph bitmaps, atlas, each glyph's picture cut from the atlas) minus the texture upload.
    /// </summary>
    sealed unsafe class Prepared
    {
        GlyphInfo* glyphs;
        Rectangle* recs;
        Raylib_cs.Image atlas;
        int count;

        public static Prepared Make(byte[] file, int[] cps)
        {
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* c = cps)
                glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, c, cps.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, GlyphPadding, 0);
            for (int i = 0; i < cps.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new Prepared { glyphs = glyphs, recs = recs, atlas = atlas, count = cps.Length };
        }

        /// <summary>The font with its atlas on the GPU (main thread, window open); the atlas picture is let go.</summary>
        public Font ToFont()
        {
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            atlas = default;
            if (texture.Id == 0) return default;
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Font { BaseSize = BaseSize, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        }
    }

    /// <summary>The prepared glyphs of a font file, or null when it cannot be read (the first frame then loads it the plain way).</summary>
    static Prepared Prepare(string path, int[] cps)
    {
        if (path == null) return null;
        try { return Prepared.Make(File.ReadAllBytes(path), cps); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static unsafe float[] Advances(Font f)
    {
        var a = new float[Covered];
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            if (g.Value < 0 || g.Value >= Covered) continue;
            float adv = g.AdvanceX != 0 ? g.AdvanceX : f.Recs[i].Width + g.OffsetX;
            a[g.Value] = adv / f.BaseSize;
        }
        return a;
    }

    /// <summary>The font file fontconfig names for a pattern, or null when fontconfig is missing or finds nothing usable.</summary>
    static string Find(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            if (file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                return file;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system: the fallback below or raylib's font.
        }
        const string known = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return pattern.Contains("bold") ? null : File.Exists(known) ? known : null;
    }

    /// <summary>Advance of one character in ems.</summary>
    public static float Advance(int cp, bool isBold)
    {
        if (loaded)
        {
            var t = isBold ? boldAdvance : regularAdvance;
            if (cp >= 0 && cp < Covered && t[cp] > 0) return t[cp];
            return t['?'] > 0 ? t['?'] : 0.6f;
        }
        return Approximate(cp) * (isBold ? 1.08f : 1f);
    }

    /// <summary>DejaVu Sans advances, near enough to lay out text before any window exists.</summary>
    static float Approximate(int c)
    {
        if (c == ' ') return 0.318f;
        if (c >= '0' && c <= '9') return 0.636f;
        if (c is 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|') return 0.28f;
        if (c is 'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-') return 0.39f;
        if (c is 'm' or 'w') return 0.92f;
        if (c is 'M' or 'W') return 0.95f;
        if (c >= 'A' && c <= 'Z') return 0.70f;
        if (c >= 'a' && c <= 'z') return 0.60f;
        return 0.62f;
    }
}
