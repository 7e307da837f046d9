using System.Text;

namespace Engine;

/// <summary>Measures text in the font the window draws with; sizes are in reference pixels.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text (no wrapping) at <paramref name="fontSize"/>.</summary>
    float LineWidth(string text, int fontSize);

    /// <summary>Distance from one line to the next at <paramref name="fontSize"/>.</summary>
    float LineHeight(int fontSize);
}

/// <summary>
/// The text measurer layout code asks. Headless it is a rough estimate (wide glyphs for Chinese,
/// Japanese and Korean, narrower for Latin); the window host installs one that asks the real font.
/// </summary>
public static class TextMeasure
{
    public static ITextMeasurer Current { get; set; } = Approximate.Instance;

    /// <summary>The measurer of the bold face.</summary>
    public static ITextMeasurer Bold { get; set; } = Approximate.BoldInstance;

    internal static void Reset() => (Current, Bold) = (Approximate.Instance, Approximate.BoldInstance);

    /// <summary>Size of the laid-out text: widest line and the lines' total height.</summary>
    public static Vector2 Measure(string text, int fontSize, float wrapWidth = float.PositiveInfinity)
    {
        var m = Current;
        var lines = TextLayout.Lines(text, fontSize, wrapWidth, m);
        var w = 0f;
        foreach (var line in lines)
        {
            w = Math.Max(w, m.LineWidth(line, fontSize));
        }

        return new Vector2(w, lines.Count * m.LineHeight(fontSize));
    }

    /// <summary>True for characters that take a full em and may break a line anywhere (CJK and full-width forms).</summary>
    public static bool IsWide(int codepoint) =>
        codepoint is (>= 0x1100 and <= 0x11FF) or (>= 0x2E80 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7A3)
            or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFF60) or (>= 0xFFE0 and <= 0xFFE6)
            or (>= 0x20000 and <= 0x3FFFD);

    private sealed class Approximate(float widen) : ITextMeasurer
    {
        public static readonly Approximate Instance = new(1f);

        /// <summary>Bold letters are about a tenth wider.</summary>
        public static readonly Approximate BoldInstance = new(1.1f);

        public float LineWidth(string text, int fontSize)
        {
            var w = 0f;
            foreach (var r in text.EnumerateRunes())
            {
                w += r.Value == ' ' ? 0.3f : IsWide(r.Value) ? 1f : 0.55f;
            }

            return w * fontSize * widen;
        }

        public float LineHeight(int fontSize) => fontSize * 1.2f;
    }
}

/// <summary>Splits text into the lines drawn inside a width: at line breaks, and when wrapping at spaces or between wide characters.</summary>
public static class TextLayout
{
    /// <summary>Where a line of <paramref name="lineWidth"/> starts in <paramref name="rect"/> (draw coordinates), by the anchor's column.</summary>
    public static float LineLeft(Rect rect, float lineWidth, TextAnchor alignment) => ((int)alignment % 3) switch
    {
        0 => rect.x,
        1 => rect.x + ((rect.width - lineWidth) / 2f),
        _ => rect.x + rect.width - lineWidth,
    };

    /// <summary>
    /// The top of a block of <paramref name="lineCount"/> lines in <paramref name="rect"/> (draw
    /// coordinates, y down), by the anchor's row; the last line ends at its font size, not its line height.
    /// </summary>
    public static float BlockTop(Rect rect, int lineCount, int fontSize, float lineHeight, TextAnchor alignment)
    {
        var blockHeight = (lineCount * lineHeight) - (lineHeight - fontSize);
        return ((int)alignment / 3) switch
        {
            0 => rect.y,
            1 => rect.y + ((rect.height - blockHeight) / 2f),
            _ => rect.y + rect.height - blockHeight,
        };
    }

    public static List<string> Lines(string text, int fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var result = new List<string>();
        foreach (var paragraph in (text ?? string.Empty).Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || maxWidth <= 0f || measurer.LineWidth(paragraph, fontSize) <= maxWidth)
            {
                result.Add(paragraph);
                continue;
            }

            Wrap(paragraph, fontSize, maxWidth, measurer, result);
        }

        return result;
    }

    /// <summary>
    /// The largest size, at most <paramref name="fontSize"/>, at which the text fits <paramref name="box"/>
    /// whole: no word wider than the box (so none is cut between letters), every line within the
    /// width, the lines within the height. Returns the size and its lines; at the smallest size the
    /// text is drawn even if it still does not fit.
    /// </summary>
    public static (int FontSize, List<string> Lines) Fit(string text, int fontSize, Rect box, bool wordWrap, ITextMeasurer measurer, int minimumSize = 8)
    {
        var size = Math.Max(1, fontSize);
        while (true)
        {
            var lines = Lines(text, size, wordWrap ? box.width : float.PositiveInfinity, measurer);
            if (size <= minimumSize || Fits(text, size, box, wordWrap, lines, measurer))
            {
                return (size, lines);
            }

            size = Math.Max(minimumSize, Math.Min(size - 1, (int)(size * 0.92f)));
        }
    }

    private static bool Fits(string text, int size, Rect box, bool wordWrap, List<string> lines, ITextMeasurer measurer)
    {
        var lineHeight = measurer.LineHeight(size);
        if ((lines.Count * lineHeight) - (lineHeight - size) > box.height + 0.5f)
        {
            return false;
        }

        if (wordWrap)
        {
            foreach (var token in Tokens(text.Replace('\n', ' ')))
            {
                if (measurer.LineWidth(token.Trim(), size) > box.width + 0.5f)
                {
                    return false;
                }
            }

            return true;
        }

        foreach (var line in lines)
        {
            if (measurer.LineWidth(line, size) > box.width + 0.5f)
            {
                return false;
            }
        }

        return true;
    }

    private static void Wrap(string paragraph, int fontSize, float maxWidth, ITextMeasurer measurer, List<string> result)
    {
        var line = new StringBuilder();
        foreach (var token in Tokens(paragraph))
        {
            var candidate = line.ToString() + token;
            if (line.Length == 0 || measurer.LineWidth(candidate.TrimEnd(), fontSize) <= maxWidth)
            {
                line.Append(token);
            }
            else
            {
                result.Add(line.ToString().TrimEnd());
                line.Clear().Append(token.TrimStart());
            }

            // A single word wider than the box is cut between characters.
            while (line.Length > 1 && measurer.LineWidth(line.ToString().TrimEnd(), fontSize) > maxWidth)
            {
                var s = line.ToString();
                var cut = s.Length - 1;
                while (cut > 1 && measurer.LineWidth(s[..cut], fontSize) > maxWidth)
                {
                    cut--;
                }

                if (char.IsHighSurrogate(s[cut - 1]))
                {
                    cut--;
                }

                if (cut <= 0)
                {
                    break;
                }

                result.Add(s[..cut]);
                line.Clear().Append(s[cut..]);
            }
        }

        result.Add(line.ToString().TrimEnd());
    }

    /// <summary>Words with their trailing spaces, and each wide character on its own.</summary>
    private static IEnumerable<string> Tokens(string s)
    {
        var current = new StringBuilder();
        foreach (var r in s.EnumerateRunes())
        {
            if (TextMeasure.IsWide(r.Value))
            {
                if (current.Length > 0)
                {
                    yield return current.ToString();
                    current.Clear();
                }

                yield return r.ToString();
                continue;
            }

            if (r.Value != ' ' && current.Length > 0 && current[^1] == ' ')
            {
                yield return current.ToString();
                current.Clear();
            }

            current.Append(r.ToString());
        }

        if (current.Length > 0)
        {
            yield return current.ToString();
        }
    }
}
