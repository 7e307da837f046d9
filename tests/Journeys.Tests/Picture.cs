/*
 * Keeps a window's pixels as one RGB byte array, to be sampled by tests or saved as a PNG. The
 * indexer turns a point into an offset, and In walks a box through it. SavePng writes the
 * signature, then header, compressed rows and end mark in the order PNG requires, each through
 * Chunk, which adds the length and checksum.
 */
using System.IO.Compression;

namespace Journeys.Tests;

/// <summary>A screenshot: RGB pixels, rows from the top.</summary>
public sealed class Picture(int width, int height, byte[] rgb)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Three bytes a pixel, row after row: in a picture 540 wide, (2, 1) starts at (540 +
            // 2) * 3 = 1626.
            var i = ((y * Width) + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    /// <summary>The pixels of a box of the window (clamped to it).</summary>
    public IEnumerable<(byte R, byte G, byte B)> In(Box box)
    {
        // A box reaching over an edge gives fewer pixels, and one wholly outside gives none.
        for (var y = Math.Max(0, box.Y); y < Math.Min(Height, box.Y + box.Height); y++)
        {
            for (var x = Math.Max(0, box.X); x < Math.Min(Width, box.X + box.Width); x++)
            {
                yield return this[x, y];
            }
        }
    }

    public void SavePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)Width);
        BigEndian(header, 4, (uint)Height);
        header[8] = 8; // bits a channel
        header[9] = 2; // RGB
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // Closed before ToArray below, because closing writes out the last of the compressed data.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < Height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgb, y * Width * 3, Width * 3);
            }
        }

        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (var i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }

        to.Write(head);
        to.Write(data);
        var crc = new byte[4];
        // The checksum covers type and data but not the length, hence the start at byte 4.
        BigEndian(crc, 0, Crc(head.AsSpan(4), data));
        to.Write(crc);
    }

    private static uint Crc(ReadOnlySpan<byte> type, byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in type)
        {
            c = Step(c, b);
        }

        foreach (var b in data)
        {
            c = Step(c, b);
        }

        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Entry n is n after eight one-bit CRC-32 steps, letting Step take a whole byte at once: 128
    /// shifts down to 1 in seven, and the eighth gives 0xEDB88320.
    /// </summary>
    private static readonly uint[] Table = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++)
        {
            c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }

        return c;
    }).ToArray();

    private static uint Step(uint c, byte b) => Table[(c ^ b) & 0xFF] ^ (c >> 8);

    private static void BigEndian(byte[] to, int at, uint value)
    {
        to[at] = (byte)(value >> 24);
        to[at + 1] = (byte)(value >> 16);
        to[at + 2] = (byte)(value >> 8);
        to[at + 3] = (byte)value;
    }
}
