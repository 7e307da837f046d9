using StbImageSharp;

namespace Engine;

/// <summary>
/// Decodes image files (PNG of every kind, interlaced too, JPEG, BMP, TGA, GIF) into RGBA pixels
/// with StbImageSharp, a managed port, so textures load the same with or without a window.
/// </summary>
public static class ImageDecoder
{
    /// <summary>Largest decoded picture we accept; a hostile header must not make us allocate gigabytes.</summary>
    public const int MaxPixels = 8192 * 8192;

    /// <summary>Decodes an image file into RGBA pixels, row 0 at the top.</summary>
    /// <exception cref="InvalidDataException">The bytes are not an image we can read, or it is too large.</exception>
    public static (int Width, int Height, Color32[] Pixels) Decode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ImageResult image;
        try
        {
            using (var header = new MemoryStream(data, writable: false))
            {
                var info = ImageInfo.FromStream(header) ?? throw new InvalidDataException("not an image file we can read");
                if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > MaxPixels)
                {
                    throw new InvalidDataException($"image of {info.Width} x {info.Height} pixels is larger than we accept");
                }
            }

            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a broken file by several kinds of exception; to callers it is one kind.
            throw new InvalidDataException("broken image file: " + e.Message, e);
        }

        var pixels = new Color32[image.Width * image.Height];
        var bytes = image.Data;
        for (var i = 0; i < pixels.Length; i++)
        {
            var o = i * 4;
            pixels[i] = new Color32(bytes[o], bytes[o + 1], bytes[o + 2], bytes[o + 3]);
        }

        return (image.Width, image.Height, pixels);
    }
}
