namespace Engine;

public enum LightType
{
    Spot = 0,
    Directional = 1,
    Point = 2,
}

/// <summary>
/// A light. The window host uses the first enabled directional light: surfaces get the ambient
/// colour plus the light's colour times intensity times the cosine to the light (Lambert). With no
/// directional light in the scene, meshes are drawn unlit in their plain colours.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>The light the host shades with, or null.</summary>
    public static Light? Main =>
        Registry<Light>.InScene().FirstOrDefault(l => l.enabled && l.type == LightType.Directional);

    internal override void OnAttached() => Registry<Light>.Add(this);
}
