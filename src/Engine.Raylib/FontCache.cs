using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The text fonts, loaded at one base size and scaled: DejaVu Sans for Latin, Greek and Cyrillic,
/// Droid Sans Fallback for Chinese, Japanese and Korean (it has no Latin letters), chosen per
/// character. raylib rasterises only the codepoints it is given, so the set grows with every new
/// character a drawn or measured text uses, and the atlases are rebuilt when it grew.
/// </summary>
internal sealed class FontCache : ITextMeasurer, IDisposable
{
    public const string LatinFile = "DejaVuSans.ttf";
    public const string CjkFile = "DroidSansFallbackFull.ttf";
    private const int BaseSize = 64;
    private readonly HashSet<int> _codepoints = new();
    private readonly Dictionary<int, int> _fontOf = new();
    private readonly List<byte[]> _files = new();
    private Font[] _fonts = [];
    private bool _dirty = true;

    public FontCache()
    {
        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            _codepoints.Add(c);
        }

        foreach (var name in new[] { LatinFile, CjkFile })
        {
            var path = FindFontFile(name);
            if (path is null)
            {
                Debug.LogWarning($"font {name} not found (set ZEMBO_FONT to the CJK font, or place it in fonts/ beside the program)");
            }
            else
            {
                _files.Add(File.ReadAllBytes(path));
            }
        }
    }

    /// <summary>How often the atlases were built (for tests and diagnostics).</summary>
    public int Builds { get; private set; }

    /// <summary>A font file: ZEMBO_FONT names the CJK one; else fonts/ beside the program.</summary>
    public static string? FindFontFile(string name)
    {
        var env = Environment.GetEnvironmentVariable("ZEMBO_FONT");
        if (name == CjkFile && !string.IsNullOrEmpty(env) && File.Exists(env))
        {
            return env;
        }

        var local = Path.Combine(AppContext.BaseDirectory, "fonts", name);
        return File.Exists(local) ? local : null;
    }

    /// <summary>Adds the text's characters to the glyph set.</summary>
    public void Require(string text)
    {
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value >= 32 && _codepoints.Add(r.Value))
            {
                _dirty = true;
            }
        }
    }

    public float LineWidth(string text, int fontSize)
    {
        Require(text);
        Rebuild();
        var w = 0f;
        foreach (var r in text.EnumerateRunes())
        {
            w += Advance(r.Value, fontSize);
        }

        return w;
    }

    public float LineHeight(int fontSize) => fontSize * 1.2f;

    /// <summary>Draws one line with its top left corner at <paramref name="position"/>.</summary>
    public void DrawLine(string text, System.Numerics.Vector2 position, int fontSize, Raylib_cs.Color color)
    {
        Require(text);
        Rebuild();
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value > 32 && _fonts.Length > 0)
            {
                R.DrawTextCodepoint(_fonts[FontIndex(r.Value)], r.Value, position, fontSize, color);
            }

            position.X += Advance(r.Value, fontSize);
        }
    }

    public void Dispose()
    {
        if (_files.Count > 0)
        {
            foreach (var f in _fonts)
            {
                R.UnloadFont(f);
            }
        }

        _fonts = [];
    }

    private unsafe float Advance(int codepoint, int fontSize)
    {
        if (_fonts.Length == 0)
        {
            return 0f;
        }

        var font = _fonts[FontIndex(codepoint)];
        var i = R.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[i].AdvanceX;
        return (advance != 0 ? advance : font.Recs[i].Width) * fontSize / font.BaseSize;
    }

    private int FontIndex(int codepoint) => _fontOf.TryGetValue(codepoint, out var f) ? f : _fonts.Length - 1;

    private unsafe void Rebuild()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        if (_files.Count == 0)
        {
            _fonts = [R.GetFontDefault()];
            return;
        }

        Dispose();
        var cps = _codepoints.Order().ToArray();
        _fonts = _files.Select(bytes =>
        {
            var font = R.LoadFontFromMemory(".ttf", bytes, BaseSize, cps, cps.Length);
            R.GenTextureMipmaps(ref font.Texture);
            R.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return font;
        }).ToArray();

        // Each character goes to the first font that really has it.
        _fontOf.Clear();
        foreach (var cp in cps)
        {
            for (var f = 0; f < _fonts.Length; f++)
            {
                var i = R.GetGlyphIndex(_fonts[f], cp);
                var g = _fonts[f].Glyphs[i];
                if (g.Value == cp && (cp == ' ' || _fonts[f].Recs[i].Width > 0))
                {
                    _fontOf[cp] = f;
                    break;
                }
            }
        }

        Builds++;
    }
}
