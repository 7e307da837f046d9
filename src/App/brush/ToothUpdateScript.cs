using System.Globalization;

namespace Zembo.Brush;

/// <summary>
/// One brush-head contact with a tooth surface: when it happened, whether the head came or went, and where.
/// Made by the surface, completed by the tooth on its way up the jaw, raised through the facade.
/// </summary>
public sealed class ToothUpdateScript
{
    public enum UpdateType
    {
        Enter = 0,
        Exit = 1,
    }

    /// <summary>Local clock time of the contact.</summary>
    public DateTime TimeStamp;

    public UpdateType Type;

    /// <summary>The tooth; filled in as the record passes the tooth.</summary>
    public ToothScript? Tooth;

    public ToothSurfaceScript? ToothSurface;

    /// <summary>The link's last averaged side-to-side shake, or 0 when the scene has no facade or link.</summary>
    public float ZemboAngle
    {
        get
        {
            var api = ZemboAPIScript.Instance;
            return api != null && api.LiveZembo != null ? api.LiveZembo.ZemboGumAngle : 0f;
        }
    }

    /// <summary>The tooth letter, e.g. "C".</summary>
    public string ToToothID() => Tooth?.Identifier ?? string.Empty;

    /// <summary>"Outside", "Inside" or "Biting".</summary>
    public string ToSurfaceID() => ToothSurface is null ? string.Empty : PositionName(ToothSurface.Identifier);

    /// <summary>Letter, surface and kind, e.g. "A-Outside-Enter".</summary>
    public override string ToString() =>
        string.Concat(ToToothID(), "-", ToSurfaceID(), "-", Type == UpdateType.Enter ? "Enter" : "Exit");

    // Cached names: records are made on every contact, the enum's own ToString would allocate each time.
    private static string PositionName(ToothSurfaceScript.Position position) => position switch
    {
        ToothSurfaceScript.Position.Outside => "Outside",
        ToothSurfaceScript.Position.Inside => "Inside",
        ToothSurfaceScript.Position.Biting => "Biting",
        _ => ((int)position).ToString(CultureInfo.InvariantCulture),
    };
}
