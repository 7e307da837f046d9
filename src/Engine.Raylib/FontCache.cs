using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The text fonts, loaded at one base size and scaled: DejaVu Sans for Latin, Greek and Cyrillic,
/// Droid Sans Fallback for Chinese, Japanese and Korean (it has no Latin letters), chosen per
/// character; a bold cache takes DejaVu Sans Bold for the Latin face. raylib rasterises only the codepoints it is given, so the set grows with every new
/// character a drawn or measured text uses, and the atlases are rebuilt when it grew.
/// </summary>
internal sealed class FontCache : ITextMeasurer, IDisposable
{
    public const string LatinFile = "DejaVuSans.ttf";
    public const string BoldLatinFile = "DejaVuSans-Bold.ttf";
    public const string CjkFile = "DroidSansFallbackFull.ttf";
    private const int BaseSize = 64;
    private const int Padding = 4;
    /// <summary>Texts drawn or measured often are kept this many at most; past it the caches start over.</summary>
    private const int CachedTexts = 4096;

    private readonly HashSet<int> _codepoints = new();
    private readonly Dictionary<int, Glyph> _glyphs = new();

    // Per text: its characters are in the glyph set (the set only grows, so this stays true), and its
    // NUL-terminated UTF-8 for raylib's line drawing, or null when a control character rules that out.
    private readonly Dictionary<string, byte[]?> _known = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Text, int Size), float> _widths = new();
    private readonly List<byte[]> _files = new();
    private Font[] _fonts = [];
    private bool _dirty = true;

    /// <param name="latinFile">The Latin face: <see cref="LatinFile"/> or <see cref="BoldLatinFile"/>.</param>
    /// <param name="cjkFont">A CJK font file to use instead of <see cref="CjkFile"/> beside the program, when it exists.</param>
    public FontCache(string latinFile = LatinFile, string? cjkFont = null)
    {
        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            _codepoints.Add(c);
        }

        foreach (var name in new[] { latinFile, CjkFile })
        {
            var path = FindFontFile(name, cjkFont);
            if (path is null)
            {
                Debug.LogWarning($"font {name} not found (name the CJK font in the settings, or place it in fonts/ beside the program)");
            }
            else
            {
                _files.Add(File.ReadAllBytes(path));
            }
        }
    }

    /// <summary>How often the atlases were built (for tests and diagnostics).</summary>
    public int Builds { get; private set; }

    /// <summary>A font file: <paramref name="cjkFont"/> for the CJK one when it exists; else fonts/ beside the program.</summary>
    public static string? FindFontFile(string name, string? cjkFont = null)
    {
        if (name == CjkFile && !string.IsNullOrEmpty(cjkFont) && File.Exists(cjkFont))
        {
            return cjkFont;
        }

        var local = Path.Combine(AppContext.BaseDirectory, "fonts", name);
        return File.Exists(local) ? local : null;
    }

    /// <summary>Adds the text's characters to the glyph set.</summary>
    public void Require(string text) => _ = Known(text);

    public float LineWidth(string text, int fontSize)
    {
        Require(text);
        Rebuild();
        if (_widths.TryGetValue((text, fontSize), out var cached))
        {
            return cached;
        }

        var w = 0f;
        foreach (var r in text.EnumerateRunes())
        {
            w += Advance(r.Value, fontSize);
        }

        if (_widths.Count >= CachedTexts)
        {
            _widths.Clear();
        }

        _widths[(text, fontSize)] = w;
        return w;
    }

    public float LineHeight(int fontSize) => fontSize * 1.2f;

    /// <summary>Draws one line with its top left corner at <paramref name="position"/>.</summary>
    public unsafe void DrawLine(string text, System.Numerics.Vector2 position, int fontSize, Raylib_cs.Color color)
    {
        var utf8 = Known(text);
        Rebuild();
        if (utf8 is not null && _files.Count > 0)
        {
            // raylib draws the line in one call, placing each glyph exactly as the loop below does
            // (offset, padding, advance; spaces not drawn); a call per glyph costs far more.
            fixed (byte* p = utf8)
            {
                R.DrawTextEx(_fonts[0], (sbyte*)p, position, fontSize, 0f, color);
            }

            return;
        }

        foreach (var r in text.EnumerateRunes())
        {
            if (!_glyphs.TryGetValue(r.Value, out var g))
            {
                continue;
            }

            // As raylib draws one glyph, with its lookup done once per atlas build rather than per glyph.
            var font = _fonts[g.Font];
            var scale = (float)fontSize / font.BaseSize;
            if (r.Value > 32)
            {
                var pad = font.GlyphPadding;
                var src = new Rectangle(g.Rec.X - pad, g.Rec.Y - pad, g.Rec.Width + (2 * pad), g.Rec.Height + (2 * pad));
                var dst = new Rectangle(position.X + ((g.OffsetX - pad) * scale), position.Y + ((g.OffsetY - pad) * scale), src.Width * scale, src.Height * scale);
                R.DrawTexturePro(font.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, color);
            }

            position.X += g.Advance * scale;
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

    /// <summary>
    /// One atlas holding every glyph, each from the first font file that has it, so a line mixing
    /// Latin and CJK is drawn from a single texture (switching textures would split the draw batch).
    /// </summary>
    private unsafe Font Merge(int[] cps)
    {
        var sets = new GlyphInfo*[_files.Count];
        fixed (int* cp = cps)
        {
            for (var f = 0; f < _files.Count; f++)
            {
                fixed (byte* data = _files[f])
                {
                    sets[f] = R.LoadFontData(data, _files[f].Length, BaseSize, cp, cps.Length, FontType.Default);
                }
            }
        }

        // The merged list owns the chosen glyph images; the others are freed with their lists.
        var merged = (GlyphInfo*)R.MemAlloc((uint)(sizeof(GlyphInfo) * cps.Length));
        for (var i = 0; i < cps.Length; i++)
        {
            var chosen = _files.Count - 1;
            for (var f = 0; f < _files.Count; f++)
            {
                var g = sets[f][i];
                if (g.Value == cps[i] && (cps[i] == ' ' || (g.Image.Data != null && g.Image.Width > 0)))
                {
                    chosen = f;
                    break;
                }
            }

            merged[i] = sets[chosen][i];
            sets[chosen][i].Image = default;
        }

        for (var f = 0; f < _files.Count; f++)
        {
            R.UnloadFontData(sets[f], cps.Length);
        }

        Rectangle* recs = null;
        var atlas = R.GenImageFontAtlas(merged, &recs, cps.Length, BaseSize, Padding, 0);
        var font = new Font { BaseSize = BaseSize, GlyphCount = cps.Length, GlyphPadding = Padding, Glyphs = merged, Recs = recs, Texture = R.LoadTextureFromImage(atlas) };
        R.UnloadImage(atlas);
        R.GenTextureMipmaps(ref font.Texture);
        SmoothText(font.Texture);
        return font;
    }

    /// <summary>
    /// Text is drawn much smaller than the 64-pixel atlas; the mipmap level nearest the drawn size,
    /// sampled bilinearly, keeps it smooth. Blending two levels as well (trilinear) looks the same on
    /// text of one size and costs a software renderer a third more per pixel.
    /// </summary>
    internal static void SmoothText(Raylib_cs.Texture2D texture)
    {
        Rlgl.TextureParameters(texture.Id, TextureMinFilter, LinearMipmapNearest);
        Rlgl.TextureParameters(texture.Id, TextureMagFilter, Linear);
    }

    // The GL names rlgl's texture parameters take.
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int Linear = 0x2601;
    private const int LinearMipmapNearest = 0x2701;

    private readonly record struct Glyph(int Font, Rectangle Rec, int OffsetX, int OffsetY, float Advance);

    /// <summary>Adds a text's characters to the glyph set once; its UTF-8 for raylib, or null when it holds a control character.</summary>
    private byte[]? Known(string text)
    {
        if (_known.TryGetValue(text, out var utf8))
        {
            return utf8;
        }

        var plain = true;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value < 32)
            {
                // raylib would give a control character the advance of "?"; the loop skips it.
                plain = false;
            }
            else if (_codepoints.Add(r.Value))
            {
                _dirty = true;
            }
        }

        if (_known.Count >= CachedTexts)
        {
            _known.Clear();
        }

        utf8 = plain ? System.Text.Encoding.UTF8.GetBytes(text + "\0") : null;
        _known[text] = utf8;
        return utf8;
    }

    private float Advance(int codepoint, int fontSize) =>
        _glyphs.TryGetValue(codepoint, out var g) ? g.Advance * fontSize / _fonts[g.Font].BaseSize : 0f;

    private unsafe void Rebuild()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        _widths.Clear();
        if (_files.Count == 0)
        {
            _fonts = [R.GetFontDefault()];
            _glyphs.Clear();
            foreach (var cp in _codepoints)
            {
                var i = R.GetGlyphIndex(_fonts[0], cp);
                var info = _fonts[0].Glyphs[i];
                _glyphs[cp] = new Glyph(0, _fonts[0].Recs[i], info.OffsetX, info.OffsetY, info.AdvanceX != 0 ? info.AdvanceX : _fonts[0].Recs[i].Width);
            }

            return;
        }

        Dispose();
        var cps = _codepoints.Order().ToArray();
        _fonts = [Merge(cps)];
        _glyphs.Clear();
        for (var i = 0; i < cps.Length; i++)
        {
            var info = _fonts[0].Glyphs[i];
            var rec = _fonts[0].Recs[i];
            _glyphs[cps[i]] = new Glyph(0, rec, info.OffsetX, info.OffsetY, info.AdvanceX != 0 ? info.AdvanceX : rec.Width);
        }

        Builds++;
    }
}
