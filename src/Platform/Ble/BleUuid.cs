namespace Platform.Ble;

/// <summary>Identifier texts: the Bluetooth base UUID for 4-digit ids, and the upper-cased comparison the link relies on.</summary>
public static class BleUuid
{
    /// <summary>The 16-bit id <paramref name="shortId"/> ("180A") inside the Bluetooth base UUID.</summary>
    public static string Expand(string shortId)
    {
        ArgumentNullException.ThrowIfNull(shortId);
        return "0000" + shortId + "-0000-1000-8000-00805F9B34FB";
    }

    /// <summary>The form identifiers are compared in: trimmed and upper-cased, 4-digit ids expanded.</summary>
    public static string Normalise(string? id)
    {
        var text = (id ?? string.Empty).Trim().ToUpperInvariant();
        return text.Length == 4 ? Expand(text) : text;
    }

    /// <summary>True when both name the same service or characteristic, in short or long form, in any case.</summary>
    public static bool Same(string? a, string? b) => string.Equals(Normalise(a), Normalise(b), StringComparison.Ordinal);
}
