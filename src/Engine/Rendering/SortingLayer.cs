namespace Engine;

/// <summary>
/// Named sorting layers for sprites, lines and particles: later layers paint over earlier ones,
/// and within a layer a higher sorting order paints over a lower one.
/// </summary>
public static class SortingLayer
{
    private static readonly string[] DefaultOrder = ["Background", "Default", "Foreground", "UI"];
    private static string[] _names = DefaultOrder;


    internal static void Reset() => _names = DefaultOrder;

    /// <summary>The layer names, back to front.</summary>
    public static IReadOnlyList<string> layers => _names;

    /// <summary>Replaces the layer list (back to front); "Default" is added when missing.</summary>
    public static void SetLayers(params string[] namesBackToFront)
    {
        var list = namesBackToFront.Where(n => !string.IsNullOrEmpty(n)).Distinct(StringComparer.Ordinal).ToList();
        if (!list.Contains("Default"))
        {
            list.Insert(0, "Default");
        }

        _names = list.ToArray();
    }

    /// <summary>The position of the layer in the back-to-front order; an unknown name sorts as "Default".</summary>
    public static int GetLayerValueFromName(string? name)
    {
        var i = name is null ? -1 : Array.IndexOf(_names, name);
        return i >= 0 ? i : Array.IndexOf(_names, "Default");
    }

    public static string IDToName(int value) => (uint)value < (uint)_names.Length ? _names[value] : "Default";
}
