/*
 * Checks the image decoder against files built in memory, and the PNG encoder by a round trip. The
 * helpers write a PNG by hand: one applies a row filter to raw bytes, one assembles header, extra
 * chunks and compressed rows, and one frames a single chunk. This gives the tests colour types,
 * filters and faults of their own choosing. Scanlines passed to the builder must already carry the
 * filter byte that starts each row.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class PngTests
{
    [Fact]
    public void Encoded_pixels_decode_to_the_same_pixels()
    {
        // The fixed seed repeats the same pixels on each run, and the unequal sides of 13 and 5
        // would show a swap of width and height.
        var rng = new System.Random(7);
        var pixels = Enumerable.Range(0, 13 * 5).Select(_ => new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256))).ToArray();
        var (w, h, back) = ImageDecoder.Decode(Png.Encode(13, 5, pixels));
        Assert.Equal((13, 5), (w, h));
        Assert.Equal(pixels, back);
    }

    /// <summary>Each row filter, on an RGB image, undone to the original pixels.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_is_undone(byte filter)
    {
        var rgb = new byte[4 * 3 * 3];
        for (var i = 0; i < rgb.Length; i++)
        {
            // The cast wraps past 255, as in i = 7, where 270 becomes 14, so neighbouring bytes
            // both rise and fall and the filters meet negative differences.
            rgb[i] = (byte)((i * 37) + 11);
        }

        // Colour type 2 is RGB without alpha at 8 bits, so a row is 4 * 3 = 12 bytes and each
        // pixel must come back with alpha 255.
        var (_, _, pixels) = ImageDecoder.Decode(Build(4, 3, 2, 8, Filtered(rgb, 4 * 3, 3, 3, filter)));
        for (var i = 0; i < 12; i++)
        {
            Assert.Equal(new Color32(rgb[i * 3], rgb[(i * 3) + 1], rgb[(i * 3) + 2], 255), pixels[i]);
        }
    }

    [Fact]
    public void Palette_and_grey_images_get_their_colours_and_transparency()
    {
        // The row is filter byte 0 followed by palette indices 1 and 0. The tRNS chunk covers only
        // entry 0, so entry 1 stays opaque.
        var palette = Build(2, 1, 3, 8, [0, 1, 0], ("PLTE", [10, 20, 30, 200, 100, 50]), ("tRNS", [128]));
        Assert.Equal([new Color32(200, 100, 50, 255), new Color32(10, 20, 30, 128)], ImageDecoder.Decode(palette).Pixels);

        // For grey images tRNS holds one 16-bit grey level, here 9. Pixels of that level become
        // fully transparent and the others stay opaque.
        var grey = Build(2, 1, 0, 8, [0, 7, 9], ("tRNS", [0, 9]));
        Assert.Equal([new Color32(7, 7, 7, 255), new Color32(9, 9, 9, 0)], ImageDecoder.Decode(grey).Pixels);
    }

    [Fact]
    public void Interlaced_palette_and_bmp_files_decode_too()
    {
        // A single pixel falls wholly in the first interlace pass, so the row data is the same as
        // without interlacing.
        Assert.Equal([new Color32(1, 2, 3, 4)], ImageDecoder.Decode(Build(1, 1, 6, 8, [0, 1, 2, 3, 4], interlace: 1)).Pixels);

        // A palette index past the palette is tolerated as decoders commonly do: a pixel, never a fault.
        Assert.Single(ImageDecoder.Decode(Build(1, 1, 3, 8, [0, 5], ("PLTE", [1, 2, 3]))).Pixels);

        // A 2 x 1 BMP of 24 bits: rows bottom-up, pixels blue-green-red, each row padded to 4 bytes.
        var bmp = new byte[54 + 8];
        "BM"u8.CopyTo(bmp);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(2), bmp.Length);
        // The pixels start after the 14-byte file header and the 40-byte info header. Two pixels
        // take 6 bytes, padded to 8, which gives the array its length.
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(18), 2);
        // A positive height means that the rows are stored bottom-up.
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(22), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bmp.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bmp.AsSpan(28), 24);
        new byte[] { 30, 20, 10, 3, 2, 1 }.CopyTo(bmp, 54);

        var t = new Texture2D(1, 1);
        Assert.True(t.LoadImage(bmp));
        Assert.Equal((2, 1), (t.width, t.height));
        Assert.Equal([new Color32(10, 20, 30, 255), new Color32(1, 2, 3, 255)], ImageDecoder.Decode(bmp).Pixels);
    }

    /// <summary>
    /// The truncated case needs 4 rows of 17 bytes but gets 3 bytes in all. The huge one would need
    /// 40 billion bytes of pixels, so it has to be refused before any such buffer is made.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "not a PNG", [1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { "truncated data", Build(4, 4, 6, 8, [0, 1, 2]) },
        { "huge size", Build(100_000, 100_000, 6, 8, [0]) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_and_the_texture_kept(string what, byte[] file)
    {
        // The decoder throws, while LoadImage reports the same fault as false and leaves the
        // texture's size alone.
        Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(file));
        var t = new Texture2D(2, 3);
        Assert.False(t.LoadImage(file), what);
        Assert.Equal((2, 3), (t.width, t.height));
    }

    /// <summary>
    /// Does the reverse of the decoder's work: each byte is stored as its difference from a
    /// prediction made from the raw bytes around it, and each row is preceded by its filter number.
    /// </summary>
    private static byte[] Filtered(byte[] raw, int stride, int rows, int bpp, byte filter)
    {
        var output = new List<byte>();
        for (var y = 0; y < rows; y++)
        {
            output.Add(filter);
            for (var i = 0; i < stride; i++)
            {
                int x = raw[(y * stride) + i];
                // The neighbours are the same channel of the pixel to the left, the byte above,
                // and the one above to the left. Those outside the image count as 0.
                int a = i >= bpp ? raw[(y * stride) + i - bpp] : 0;
                int b = y > 0 ? raw[((y - 1) * stride) + i] : 0;
                int c = y > 0 && i >= bpp ? raw[((y - 1) * stride) + i - bpp] : 0;
                var p = a + b - c;
                // Filter 4 picks the neighbour closest to a + b - c, with ties going to a, then b.
                // For a = 10, b = 20, c = 15 the estimate is 15, so c is chosen.
                var predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c,
                    _ => 0,
                };
                // The cast keeps the low 8 bits: 5 - 10 is stored as 251, and the decoder's 251 +
                // 10 wraps back to 5.
                output.Add((byte)(x - predictor));
            }
        }

        return output.ToArray();
    }

    private static byte[] Build(int w, int h, byte colorType, byte depth, byte[] scanlines, params (string Type, byte[] Body)[] extra) =>
        Build(w, h, colorType, depth, scanlines, 0, extra);

    private static byte[] Build(int w, int h, byte colorType, byte depth, byte[] scanlines, byte interlace, params (string Type, byte[] Body)[] extra)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value the format
        // defines for them.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = depth;
        ihdr[9] = colorType;
        ihdr[12] = interlace;
        Chunk(file, "IHDR", ihdr);
        // The extra chunks go before the image data, because the format requires the palette and
        // transparency to come first.
        foreach (var (type, body) in extra)
        {
            Chunk(file, type, body);
        }

        using var z = new MemoryStream();
        // The compressor must be disposed before the bytes are read, since only then is the end of
        // the stream written. Leaving the inner stream open keeps it readable.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
        {
            zs.Write(scanlines);
        }

        Chunk(file, "IDAT", z.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        // The decoder does not check CRCs, so zeros stand in for them.
        var len = new byte[4];
        // The length is big-endian and counts the body alone, without the type or checksum.
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        s.Write(type.Select(c => (byte)c).ToArray());
        s.Write(body);
        s.Write(new byte[4]);
    }
}
