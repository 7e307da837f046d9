using Engine;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>The castle's colours on the night sky and the round picture its clock is drawn from.</summary>
internal static class CastleLook
{
    public static readonly Color Primary = Theme.Primary;
    public static readonly Color Accent = Theme.Accent;
    public static readonly Color Success = Theme.Success;
    public static readonly Color Danger = Theme.Danger;
    public static readonly Color Ink = Theme.Text;
    public static readonly Color Muted = Theme.Muted;
    public static readonly Color OnPrimary = Theme.OnPrimary;
    public static readonly Color Card = Theme.Card;
    public static readonly Color Track = Theme.Track;
    public static readonly Color NightTop = Theme.NightTop;
    public static readonly Color Dim = Theme.Dim;

    /// <summary>A see-through panel on the night sky.</summary>
    public static readonly Color Glass = new(1f, 1f, 1f, 0.14f);

    private static Sprite? _disc;

    /// <summary>A white disc with a soft edge, for round fills and faces.</summary>
    public static Sprite Disc => _disc ??= MakeDisc(256);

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
