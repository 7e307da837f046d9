using System.Text;

namespace Zembo.Social;

/// <summary>
/// Turns the received bytes into whole texts: every message ends with "=", so a message split over
/// two receives is joined and two in one receive are two; a character split across receives is kept
/// by the stateful decoder. A frame longer than <see cref="MaxChars"/> is thrown away up to its end.
/// </summary>
public sealed class MessageFramer
{
    public const int MaxChars = 16 * 1024;

    private readonly Decoder decoder = Encoding.UTF8.GetDecoder();
    private readonly StringBuilder pending = new();
    private char[] chars = new char[1024];
    private bool overlong;

    public List<string> Push(ReadOnlySpan<byte> bytes)
    {
        var texts = new List<string>();
        var need = decoder.GetCharCount(bytes, flush: false);
        if (need > chars.Length)
        {
            chars = new char[need];
        }

        var n = decoder.GetChars(bytes, chars, flush: false);
        foreach (var c in chars.AsSpan(0, n))
        {
            if (c == '=')
            {
                if (!overlong)
                {
                    texts.Add(pending.ToString());
                }

                pending.Clear();
                overlong = false;
            }
            else if (pending.Length >= MaxChars)
            {
                overlong = true;
            }
            else if (!overlong)
            {
                pending.Append(c);
            }
        }

        return texts;
    }
}
