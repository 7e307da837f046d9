/*
 * Parses HTML-style colour text into a Color and writes colours back as hex. Text without a
 * leading '#' is looked up in a name table; otherwise the digits are read as one number and split
 * into channels according to how many digits there were. Both directions pass through Color32, so
 * precision is one byte per channel. The writers omit the '#', which must be put back before their
 * output can be parsed again.
 */
using System.Globalization;

namespace Engine;

/// <summary>Conversion between colours and HTML-style colour text.</summary>
public static class ColorUtility
{
    /// <summary>
    /// Names match in either case but are not trimmed, so " red" fails. The values differ from the
    /// Color properties in places: "green" is half-strength here, with "lime" as the full one, and
    /// "yellow" is pure.
    /// </summary>
    private static readonly Dictionary<string, Color32> NamedColours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color32(0xFF, 0x00, 0x00, 0xFF),
        ["cyan"] = new Color32(0x00, 0xFF, 0xFF, 0xFF),
        ["blue"] = new Color32(0x00, 0x00, 0xFF, 0xFF),
        ["darkblue"] = new Color32(0x00, 0x00, 0xA0, 0xFF),
        ["lightblue"] = new Color32(0xAD, 0xD8, 0xE6, 0xFF),
        ["purple"] = new Color32(0x80, 0x00, 0x80, 0xFF),
        ["yellow"] = new Color32(0xFF, 0xFF, 0x00, 0xFF),
        ["lime"] = new Color32(0x00, 0xFF, 0x00, 0xFF),
        ["fuchsia"] = new Color32(0xFF, 0x00, 0xFF, 0xFF),
        ["white"] = new Color32(0xFF, 0xFF, 0xFF, 0xFF),
        ["silver"] = new Color32(0xC0, 0xC0, 0xC0, 0xFF),
        ["grey"] = new Color32(0x80, 0x80, 0x80, 0xFF),
        ["black"] = new Color32(0x00, 0x00, 0x00, 0xFF),
        ["orange"] = new Color32(0xFF, 0xA5, 0x00, 0xFF),
        ["brown"] = new Color32(0xA5, 0x2A, 0x2A, 0xFF),
        ["maroon"] = new Color32(0x80, 0x00, 0x00, 0xFF),
        ["green"] = new Color32(0x00, 0x80, 0x00, 0xFF),
        ["olive"] = new Color32(0x80, 0x80, 0x00, 0xFF),
        ["navy"] = new Color32(0x00, 0x00, 0x80, 0xFF),
        ["teal"] = new Color32(0x00, 0x80, 0x80, 0xFF),
        ["aqua"] = new Color32(0x00, 0xFF, 0xFF, 0xFF),
        ["magenta"] = new Color32(0xFF, 0x00, 0xFF, 0xFF),
    };

    /// <summary>
    /// Reads "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" (alpha 1 when absent) or a colour name.
    /// Anything else, including null, fails and leaves <paramref name="color"/> clear.
    /// </summary>
    public static bool TryParseHtmlString(string? htmlString, out Color color)
    {
        // Set before the checks so that each failing return leaves the colour clear.
        color = Color.clear;
        if (string.IsNullOrEmpty(htmlString))
        {
            return false;
        }

        if (htmlString[0] != '#')
        {
            if (!NamedColours.TryGetValue(htmlString, out Color32 named))
            {
                return false;
            }

            color = named;
            return true;
        }

        ReadOnlySpan<char> hex = htmlString.AsSpan(1);
        // The hex style accepts digits only, without sign, spaces or "0x". A lone "#" fails here
        // because the span is empty, and eight digits just fill the 32 bits.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
        {
            return false;
        }

        Color32 parsed;
        // The digit count decides the layout because the number has lost its leading zeros: "#00F"
        // and "#00000F" both parse to 15 but mean different blues.
        switch (hex.Length)
        {
            case 3:
                // Digits are counted from the right, so "#F80" takes F at index 2, 8 at index 1
                // and 0 at index 0, giving FF, 88, 00.
                parsed = new Color32(Nibble(value, 2), Nibble(value, 1), Nibble(value, 0), 0xFF);
                break;
            case 4:
                parsed = new Color32(Nibble(value, 3), Nibble(value, 2), Nibble(value, 1), Nibble(value, 0));
                break;
            case 6:
                // Each cast keeps the low eight bits: 0x1A2B3C shifted by 8 is 0x1A2B, which
                // leaves 0x2B for green.
                parsed = new Color32((byte)(value >> 16), (byte)(value >> 8), (byte)value, 0xFF);
                break;
            case 8:
                parsed = new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
                break;
            // Valid hex of another length, such as "#12345", ends here.
            default:
                return false;
        }

        color = parsed;
        return true;
    }

    /// <summary>"RRGGBB" in upper-case hex, without '#'.</summary>
    public static string ToHtmlStringRGB(Color color)
    {
        // The conversion clamps and rounds, so a channel of 1.2 is written as FF.
        Color32 c = color;
        return string.Create(CultureInfo.InvariantCulture, $"{c.r:X2}{c.g:X2}{c.b:X2}");
    }

    /// <summary>"RRGGBBAA" in upper-case hex, without '#'.</summary>
    public static string ToHtmlStringRGBA(Color color)
    {
        Color32 c = color;
        return string.Create(CultureInfo.InvariantCulture, $"{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}");
    }

    /// <summary>One hex digit, doubled (so "F" reads as 0xFF, as CSS short forms do).</summary>
    private static byte Nibble(uint value, int index)
    {
        uint digit = (value >> (index * 4)) & 0xF;
        // Multiplying by 0x11 copies the digit into both halves of the byte: 8 becomes 0x88.
        return (byte)(digit * 0x11);
    }
}
