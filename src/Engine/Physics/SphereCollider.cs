namespace Engine;

/// <summary>A sphere; its radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public Vector3 center { get; set; }

    public float radius
    {
        get => _radius;
        set => _radius = MathF.Abs(value);
    }

    internal override WorldShape ComputeShape()
    {
        var s = AbsoluteScale();
        var c = transform.TransformPoint(center);
        return WorldShape.Round(c, c, _radius * MathF.Max(s.x, MathF.Max(s.y, s.z)));
    }
}
