/*
 * Turns a block of RGBA pixels into the bytes of a PNG file. Encode lays the rows out with a
 * filter byte each, filters them in place, compresses them in one go and writes the signature
 * followed by the IHDR, IDAT and IEND chunks. WriteChunk frames each body with its length and a
 * CRC-32 taken from a table built once at type initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// A small PNG encoder for captures and saved textures: 8-bit RGBA, each row filtered "Up", packed
/// with the runtime's zlib. Decoding any image file is <see cref="ImageDecoder"/>'s job.
/// </summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encodes RGBA pixels (row 0 at the top) as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException("pixel count does not match the size");
        }

        var stride = width * 4;
        // One extra byte per row holds its filter type: a 2 x 2 picture has stride 8 and 18 bytes,
        // with row 1 starting at 9.
        var raw = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
        {
            // Filter "Up" suits rendered frames (large flat areas) and is cheap.
            var o = y * (stride + 1);
            // The top row has nothing above it, so it stays unfiltered (0); the others use Up (2).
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

        // Runs from the bottom row up because each row needs the unfiltered bytes of the one
        // above; going down would subtract values already changed.
        for (var y = height - 1; y > 0; y--)
        {
            var o = (y * (stride + 1)) + 1;
            var above = o - (stride + 1);
            for (var i = 0; i < stride; i++)
            {
                // The cast wraps modulo 256: 10 under 250 is stored as 16, and a reader gets 10
                // back from 16 + 250.
                raw[o + i] = (byte)(raw[o + i] - raw[above + i]);
            }
        }

        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its last bytes, so it must close before the length is
        // read; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw);
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Bit depth 8 and colour type 6 mean RGBA; the remaining zero bytes select standard
        // compression and filtering, without interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        // The buffer can be longer than what was written, hence the slice.
        WriteChunk(file, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(file, "IEND", ReadOnlySpan<byte>.Empty);
        return file.ToArray();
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
        // The checksum covers the type and the body but not the length, so it starts at the fifth
        // header byte.
        var crc = Crc(0xFFFFFFFFu, head[4..]);
        crc = Crc(crc, body) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    /// <summary>
    /// Takes and returns the running value, so calls can be chained; the caller supplies the
    /// starting ones and the final inversion.
    /// </summary>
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
                // For n = 128, seven shifts bring the bit down to 1 and the eighth step yields
                // 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
