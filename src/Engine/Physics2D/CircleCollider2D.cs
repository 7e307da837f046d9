namespace Engine;

/// <summary>A 2D circle; an unevenly scaled object keeps it round, at the larger scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>The radius in the object's local units.</summary>
    public float radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) ? MathF.Abs(value) : _radius;
    }

    internal override Shape2D ComputeShape()
    {
        var s = AbsoluteScale();
        return Shape2D.Circle(WorldCenter(), radius * MathF.Max(s.x, s.y));
    }
}
