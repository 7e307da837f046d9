namespace Engine;

/// <summary>A sphere; its radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public Vector3 center
    {
        get => _center;
        set => SetShapeValue(ref _center, value);
    }

    public float radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, MathF.Abs(value));
    }

    internal override WorldShape ComputeShape()
    {
        var s = AbsoluteScale();
        var c = transform.TransformPoint(_center);
        return WorldShape.Round(c, c, _radius * MathF.Max(s.x, MathF.Max(s.y, s.z)));
    }
}
