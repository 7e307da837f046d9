/*
 * Turns the bytes of a form body or query string into name/value pairs in arrival order. Parse
 * splits on "&" and "=" before Decode runs, so an escaped separator such as "%26" stays data.
 * Malformed input or too many fields ends the request through a ReplyException.
 */
using System.Text;

namespace LocalServer.Http;

/// <summary>
/// Reads application/x-www-form-urlencoded text ourselves, because the framework's form collection
/// loses the order of the fields and folds repeated names together.
/// </summary>
internal static class FormBody
{
    public const int MaxFields = 100;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static List<KeyValuePair<string, string>> Parse(ReadOnlySpan<byte> body)
    {
        var fields = new List<KeyValuePair<string, string>>();
        while (!body.IsEmpty)
        {
            int amp = body.IndexOf((byte)'&');
            var part = amp < 0 ? body : body[..amp];
            body = amp < 0 ? [] : body[(amp + 1)..];
            if (part.IsEmpty)
                continue;
            // Empty parts were skipped above and do not count; the 100th field is kept and the
            // 101st refused.
            if (fields.Count == MaxFields)
                throw new ReplyException(Reply.Msg(Texts.TooLarge, 413));
            // Only the first "=" splits: "a=b=c" gives "a" and "b=c".
            int eq = part.IndexOf((byte)'=');
            string name = Decode(eq < 0 ? part : part[..eq]);
            string value = eq < 0 ? "" : Decode(part[(eq + 1)..]);
            fields.Add(new(name, value));
        }
        return fields;
    }

    private static string Decode(ReadOnlySpan<byte> text)
    {
        // Decoding never lengthens the text, so its length is enough.
        var bytes = new byte[text.Length];
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            byte b = text[i];
            if (b == '+')
                bytes[n++] = (byte)' ';
            else if (b != '%')
                bytes[n++] = b;
            else if (i + 2 < text.Length && Hex(text[i + 1]) is int hi and >= 0 && Hex(text[i + 2]) is int lo and >= 0)
            {
                // "%4A" gives 4 and 10, so 4 * 16 + 10 = 74, "J".
                bytes[n++] = (byte)(hi << 4 | lo);
                i += 2;
            }
            else
                throw Malformed();
        }
        try
        {
            // Converted only once all bytes are unescaped, since one character may span several
            // escapes.
            return StrictUtf8.GetString(bytes, 0, n);
        }
        catch (DecoderFallbackException)
        {
            throw Malformed();
        }
    }

    private static int Hex(byte c) => c switch
    {
        >= (byte)'0' and <= (byte)'9' => c - '0',
        >= (byte)'a' and <= (byte)'f' => c - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => c - 'A' + 10,
        _ => -1,
    };

    private static ReplyException Malformed() => new(Reply.Msg(Texts.MalformedForm, 400));
}
