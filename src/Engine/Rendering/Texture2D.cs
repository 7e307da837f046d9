namespace Engine;

/// <summary>
/// An image in memory: RGBA pixels, row 0 at the top. Made at run time or decoded from a PNG; the
/// window host uploads it when it is first drawn and again after <see cref="Apply"/>.
/// </summary>
public class Texture2D : Texture
{
    private Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        }

        this.width = width;
        this.height = height;
        _pixels = new Color32[width * height];
    }

    /// <summary>Grows each time the pixels change, so the host knows to upload them again.</summary>
    public int Version { get; private set; }

    public Color32 GetPixel32(int x, int y) => _pixels[(Math.Clamp(y, 0, height - 1) * width) + Math.Clamp(x, 0, width - 1)];

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height)
        {
            _pixels[(y * width) + x] = color;
        }
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException("pixel count does not match the texture size", nameof(pixels));
        }

        Array.Copy(pixels, _pixels, pixels.Length);
    }

    /// <summary>Read-only view of the pixels for the host's upload.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    internal void Replace(int w, int h, Color32[] pixels)
    {
        width = w;
        height = h;
        _pixels = pixels;
        Version++;
    }
}
