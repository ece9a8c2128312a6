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
    static Task<(string Regular, string Bold)> lookup;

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
    /// Starts asking fontconfig for the font files on a worker thread (two short-lived processes), so that the
    /// answer is there when the window's first frame loads the fonts. Call it before the window opens.
    /// </summary>
    public static void LocateInBackground()
    {
        if (lookup != null) return;
        lookup = Task.Run(() => (Find("DejaVu Sans"), Find("DejaVu Sans:bold")));
    }

    /// <summary>Loads the fonts once the window is open (main thread). Safe to call every frame.</summary>
    public static void EnsureLoaded()
    {
        if (tried || !Raylib.IsWindowReady()) return;
        tried = true;
        if (lookup != null) (regularPath, boldPath) = lookup.Result;
        else
        {
            regularPath ??= Find("DejaVu Sans");
            boldPath ??= Find("DejaVu Sans:bold");
        }
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(extras);
        var cps = codepoints.ToArray();
        regular = Load(regularPath, cps);
        bold = boldPath != null && boldPath != regularPath ? Load(boldPath, cps) : regular;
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
