namespace Engine;

/// <summary>
/// A set of layers as a bit mask, and the table of layer names. Layers 0 to 7 are the built-in
/// ones; a scene names its own layers 8 to 31 with <see cref="SetLayerName"/>.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;
    public const int FirstUserLayer = 8;

    private static readonly string[] BuiltIn = { "Default", "TransparentFX", "Ignore Raycast", string.Empty, "Water", "UI", string.Empty, string.Empty };
    private static readonly string[] Names = new string[LayerCount];

    // Names are cleared with the rest of the physics state when the runtime is reset.
    static LayerMask() => ResetNames();

    public LayerMask(int value) => this.value = value;

    public int value { readonly get; set; }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName))
        {
            return -1;
        }

        for (var i = 0; i < LayerCount; i++)
        {
            if (Names[i] == layerName)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? Names[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Names a user layer (8 to 31); null or "" leaves it unnamed. The built-in names are fixed.</summary>
    public static void SetLayerName(int layer, string? layerName)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(layer, FirstUserLayer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, LayerCount);
        Names[layer] = layerName ?? string.Empty;
    }

    internal static void ResetNames()
    {
        Array.Fill(Names, string.Empty);
        BuiltIn.CopyTo(Names, 0);
    }

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
}
