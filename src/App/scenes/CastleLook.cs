using Engine;

namespace Zembo.Scenes;

/// <summary>The castle's colours on the night sky and the round picture its clock is drawn from.</summary>
internal static class CastleLook
{
    public static readonly Color Primary = Hex(0x2B, 0xB3, 0xC0);
    public static readonly Color Accent = Hex(0xFF, 0xC5, 0x3D);
    public static readonly Color Success = Hex(0x43, 0xC4, 0x63);
    public static readonly Color Danger = Hex(0xF0, 0x50, 0x6E);
    public static readonly Color Ink = Hex(0x2D, 0x31, 0x42);
    public static readonly Color Muted = Hex(0x7A, 0x7F, 0x92);
    public static readonly Color OnPrimary = Color.white;
    public static readonly Color Card = Color.white;
    public static readonly Color Track = Hex(0xDD, 0xD6, 0xCA);
    public static readonly Color NightTop = Hex(0x1E, 0x22, 0x35);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.45f);

    /// <summary>A see-through panel on the night sky.</summary>
    public static readonly Color Glass = new(1f, 1f, 1f, 0.14f);

    private static Sprite? _disc;

    /// <summary>A white disc with a soft edge, for round fills and faces.</summary>
    public static Sprite Disc => _disc ??= MakeDisc(256);

    private static Color Hex(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static Sprite MakeDisc(int size)
    {
        var texture = new Texture2D(size, size);
        var pixels = new Color32[size * size];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c)));
                var a = Math.Clamp(c - d, 0f, 1f);
                pixels[(y * size) + x] = new Color32(255, 255, 255, (byte)(a * 255f));
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture);
    }
}
