using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// A small managed PNG codec so that textures load the same with or without a window: 8- and 16-bit
/// grey, grey+alpha, RGB, RGBA and 8-bit palette images, not interlaced. Encoding writes 8-bit RGBA.
/// </summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Largest decoded picture we accept; a hostile header must not make us allocate gigabytes.</summary>
    public const int MaxPixels = 8192 * 8192;

    /// <summary>Decodes a PNG file into RGBA pixels, row 0 at the top.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a PNG we can read.</exception>
    public static (int Width, int Height, Color32[] Pixels) Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, bitDepth = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var idat = new MemoryStream();
        var pos = Signature.Length;
        var sawEnd = false;
        while (pos + 12 <= data.Length && !sawEnd)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            if (length > (uint)(data.Length - pos - 12))
            {
                throw new InvalidDataException("PNG chunk runs past the end of the file");
            }

            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, (int)length);
            pos += 12 + (int)length;
            switch ((char)type[0], (char)type[1], (char)type[2], (char)type[3])
            {
                case ('I', 'H', 'D', 'R'):
                    if (body.Length < 13)
                    {
                        throw new InvalidDataException("PNG header is too short");
                    }

                    width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(body));
                    height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]));
                    bitDepth = body[8];
                    colorType = body[9];
                    if (body[10] != 0 || body[11] != 0)
                    {
                        throw new InvalidDataException("unknown PNG compression or filter method");
                    }

                    if (body[12] != 0)
                    {
                        throw new InvalidDataException("interlaced PNG images are not supported");
                    }

                    break;
                case ('P', 'L', 'T', 'E'):
                    palette = body.ToArray();
                    break;
                case ('t', 'R', 'N', 'S'):
                    transparency = body.ToArray();
                    break;
                case ('I', 'D', 'A', 'T'):
                    idat.Write(body);
                    break;
                case ('I', 'E', 'N', 'D'):
                    sawEnd = true;
                    break;
            }
        }

        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
        {
            throw new InvalidDataException($"PNG size {width} x {height} is missing or too large");
        }

        var channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"unknown PNG colour type {colorType}"),
        };
        if (!(bitDepth == 8 || (bitDepth == 16 && colorType != 3)))
        {
            throw new InvalidDataException($"PNG bit depth {bitDepth} with colour type {colorType} is not supported");
        }

        if (colorType == 3 && palette is null)
        {
            throw new InvalidDataException("palette PNG without a palette");
        }

        var bpp = channels * bitDepth / 8;
        var stride = width * bpp;
        var raw = new byte[(long)(stride + 1) * height];
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            z.ReadExactly(raw);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            throw new InvalidDataException("PNG image data is truncated or corrupt", e);
        }

        Unfilter(raw, stride, height, bpp);
        var pixels = new Color32[width * height];
        var step = bitDepth / 8;
        for (var y = 0; y < height; y++)
        {
            var row = raw.AsSpan((y * (stride + 1)) + 1, stride);
            for (var x = 0; x < width; x++)
            {
                // 16-bit samples keep their high byte.
                var p = row.Slice(x * bpp, bpp);
                pixels[(y * width) + x] = colorType switch
                {
                    0 => Grey(p[0], transparency, p, step),
                    4 => new Color32(p[0], p[0], p[0], p[step]),
                    2 => Rgb(p[0], p[step], p[2 * step], transparency, p, step),
                    6 => new Color32(p[0], p[step], p[2 * step], p[3 * step]),
                    _ => FromPalette(p[0], palette!, transparency),
                };
            }
        }

        return (width, height, pixels);
    }

    /// <summary>Encodes RGBA pixels (row 0 at the top) as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException("pixel count does not match the size");
        }

        var stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
        {
            // Filter "Up" suits rendered frames (large flat areas) and is cheap.
            var o = y * (stride + 1);
            raw[o] = (byte)(y == 0 ? 0 : 2);
            for (var x = 0; x < width; x++)
            {
                var c = pixels[(y * width) + x];
                var i = o + 1 + (x * 4);
                raw[i] = c.r;
                raw[i + 1] = c.g;
                raw[i + 2] = c.b;
                raw[i + 3] = c.a;
            }
        }

        for (var y = height - 1; y > 0; y--)
        {
            var o = (y * (stride + 1)) + 1;
            var above = o - (stride + 1);
            for (var i = 0; i < stride; i++)
            {
                raw[o + i] = (byte)(raw[o + i] - raw[above + i]);
            }
        }

        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw);
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(file, "IEND", ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    private static Color32 Grey(byte v, byte[]? trns, ReadOnlySpan<byte> p, int step)
    {
        var transparent = trns is { Length: >= 2 } && Sample16(p, 0, step) == BinaryPrimitives.ReadUInt16BigEndian(trns);
        return new Color32(v, v, v, transparent ? (byte)0 : (byte)255);
    }

    private static Color32 Rgb(byte r, byte g, byte b, byte[]? trns, ReadOnlySpan<byte> p, int step)
    {
        var transparent = trns is { Length: >= 6 }
            && Sample16(p, 0, step) == BinaryPrimitives.ReadUInt16BigEndian(trns)
            && Sample16(p, 1, step) == BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(2))
            && Sample16(p, 2, step) == BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(4));
        return new Color32(r, g, b, transparent ? (byte)0 : (byte)255);
    }

    private static int Sample16(ReadOnlySpan<byte> p, int channel, int step) =>
        step == 2 ? BinaryPrimitives.ReadUInt16BigEndian(p[(channel * 2)..]) : p[channel];

    private static Color32 FromPalette(byte index, byte[] palette, byte[]? trns)
    {
        if ((index * 3) + 2 >= palette.Length)
        {
            throw new InvalidDataException("PNG palette index out of range");
        }

        var a = trns is not null && index < trns.Length ? trns[index] : (byte)255;
        return new Color32(palette[index * 3], palette[(index * 3) + 1], palette[(index * 3) + 2], a);
    }

    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var o = y * (stride + 1);
            var filter = raw[o];
            var row = raw.AsSpan(o + 1, stride);
            var prev = y == 0 ? Span<byte>.Empty : raw.AsSpan(o - stride, stride);
            for (var i = 0; i < stride; i++)
            {
                int a = i >= bpp ? row[i - bpp] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = y > 0 && i >= bpp ? prev[i - bpp] : 0;
                row[i] = filter switch
                {
                    0 => row[i],
                    1 => (byte)(row[i] + a),
                    2 => (byte)(row[i] + b),
                    3 => (byte)(row[i] + ((a + b) >> 1)),
                    4 => (byte)(row[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
                };
            }
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)body.Length);
        for (var i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }

        s.Write(head);
        s.Write(body);
        var crc = Crc(0xFFFFFFFFu, head[4..]);
        crc = Crc(crc, body) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}

/// <summary>Loading and saving textures as image files, as the phone engine names it.</summary>
public static class ImageConversion
{
    /// <summary>Replaces the texture's size and pixels with the decoded PNG; false (texture unchanged) when the bytes are not a readable PNG.</summary>
    public static bool LoadImage(this Texture2D texture, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(texture);
        try
        {
            var (w, h, pixels) = Png.Decode(data);
            texture.Replace(w, h, pixels);
            return true;
        }
        catch (InvalidDataException e)
        {
            Debug.LogWarning($"could not load image into '{texture.name}': {e.Message}");
            return false;
        }
    }

    public static byte[] EncodeToPNG(this Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Png.Encode(texture.width, texture.height, texture.Pixels);
    }

    /// <summary>A new texture from PNG bytes, or null when they are not a readable PNG.</summary>
    public static Texture2D? FromPng(byte[] data, string name = "")
    {
        var t = new Texture2D(1, 1) { name = name };
        return t.LoadImage(data) ? t : null;
    }
}
