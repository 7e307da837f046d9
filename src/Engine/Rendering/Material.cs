/*
 * Holds the colour, texture and extra values a surface is painted with, and lets callers reach
 * them by property name as well. The main colour names all lead to the color property, and the
 * main texture names to mainTexture with its offset and scale, so both routes see the same state.
 * Other colours and floats live in dictionaries owned by each material, while other texture names
 * are not stored.
 */
namespace Engine;

/// <summary>How a renderer paints its surface: a colour (alpha blends), an optional texture and its offset and scale.</summary>
public sealed class Material : Object
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();

    public Material()
    {
        name = "Default-Material";
    }

    public Material(Color color)
        : this()
    {
        this.color = color;
    }

    /// <summary>A copy of <paramref name="source"/>, as a renderer makes when its own material is first asked for.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        // Only the reference is copied, so both materials use the same texture object.
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        // Copying entry by entry gives this material its own dictionaries, so a later SetFloat or
        // SetColor on one leaves the other unchanged.
        foreach (var kv in source._floats)
        {
            _floats[kv.Key] = kv.Value;
        }

        foreach (var kv in source._colors)
        {
            _colors[kv.Key] = kv.Value;
        }
    }

    public Color color { get; set; } = Color.white;

    public Texture2D? mainTexture { get; set; }

    public Vector2 mainTextureOffset { get; set; } = Vector2.zero;

    public Vector2 mainTextureScale { get; set; } = Vector2.one;

    public void SetColor(string property, Color value)
    {
        if (IsMainColor(property))
        {
            color = value;
        }
        else
        {
            _colors[property] = value;
        }
    }

    /// <summary>
    /// A name that was not set gives Color.clear; HasProperty tells that apart from a stored clear
    /// colour.
    /// </summary>
    public Color GetColor(string property) =>
        IsMainColor(property) ? color : _colors.TryGetValue(property, out var c) ? c : Color.clear;

    public void SetFloat(string property, float value) => _floats[property] = value;

    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;

    /// <summary>
    /// Names outside IsMainTexture are ignored without an error, and GetTexture answers null for
    /// them.
    /// </summary>
    public void SetTexture(string property, Texture2D? texture)
    {
        if (IsMainTexture(property))
        {
            mainTexture = texture;
        }
    }

    public Texture2D? GetTexture(string property) => IsMainTexture(property) ? mainTexture : null;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (IsMainTexture(property))
        {
            mainTextureOffset = offset;
        }
    }

    public Vector2 GetTextureOffset(string property) => IsMainTexture(property) ? mainTextureOffset : Vector2.zero;

    public void SetTextureScale(string property, Vector2 scale)
    {
        if (IsMainTexture(property))
        {
            mainTextureScale = scale;
        }
    }

    public Vector2 GetTextureScale(string property) => IsMainTexture(property) ? mainTextureScale : Vector2.one;

    /// <summary>
    /// The main names count as present even while mainTexture is null; others only once set.
    /// </summary>
    public bool HasProperty(string property) =>
        IsMainColor(property) || IsMainTexture(property) || _floats.ContainsKey(property) || _colors.ContainsKey(property);

    /// <summary>
    /// These names are aliases: after SetColor("_BaseColor", red), GetColor("_Color") is red too.
    /// </summary>
    private static bool IsMainColor(string property) => property is "_Color" or "_BaseColor" or "_TintColor";

    private static bool IsMainTexture(string property) => property is "_MainTex" or "_BaseMap";
}
