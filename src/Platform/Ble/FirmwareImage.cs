using System.Text;

namespace Platform.Ble;

/// <summary>
/// The brush's firmware image: the mark "ZFW1", one byte giving the length of the version text, the version
/// text (ASCII), then the program. The app checks the header before it starts an update; the brush checks
/// it again, and the whole transfer against its checksum.
/// </summary>
public static class FirmwareImage
{
    public const int MaxSize = 256 * 1024;

    private static readonly byte[] Mark = "ZFW1"u8.ToArray();

    /// <summary>A test image: the header for <paramref name="version"/> and a deterministic program up to <paramref name="size"/> bytes.</summary>
    public static byte[] Build(string version, int size)
    {
        var text = Encoding.ASCII.GetBytes(version ?? throw new ArgumentNullException(nameof(version)));
        var header = Mark.Length + 1 + text.Length;
        var image = new byte[Math.Max(size, header + 1)];
        Mark.CopyTo(image, 0);
        image[Mark.Length] = (byte)text.Length;
        text.CopyTo(image, Mark.Length + 1);
        var x = 0x2545F491u;
        for (var i = header; i < image.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            image[i] = (byte)x;
        }

        return image;
    }

    /// <summary>The image's version, or the reason it is not a firmware image the brush takes.</summary>
    public static bool TryRead(ReadOnlySpan<byte> image, out string version, out string error)
    {
        version = string.Empty;
        if (image.Length == 0)
        {
            error = "The firmware image is empty";
            return false;
        }

        if (image.Length > MaxSize)
        {
            error = "Invalid image size";
            return false;
        }

        if (image.Length < Mark.Length + 2 || !image[..Mark.Length].SequenceEqual(Mark) || image[Mark.Length] == 0 || image.Length < Mark.Length + 2 + image[Mark.Length])
        {
            error = "Invalid image header";
            return false;
        }

        var text = image.Slice(Mark.Length + 1, image[Mark.Length]);
        foreach (var b in text)
        {
            if (b is < 0x20 or > 0x7E)
            {
                error = "Invalid image header";
                return false;
            }
        }

        version = Encoding.ASCII.GetString(text);
        error = string.Empty;
        return true;
    }
}
