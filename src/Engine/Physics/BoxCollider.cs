namespace Engine;

/// <summary>A box given in the object's local frame, turned and scaled with the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.one;
    private Vector3 _center;

    public Vector3 center
    {
        get => _center;
        set => SetShapeValue(ref _center, value);
    }

    /// <summary>Full edge lengths in local units; negative lengths are taken as their size.</summary>
    public Vector3 size
    {
        get => _size;
        set => SetShapeValue(ref _size, new Vector3(MathF.Abs(value.x), MathF.Abs(value.y), MathF.Abs(value.z)));
    }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        return WorldShape.Box(t.TransformPoint(_center), t.rotation, Vector3.Scale(_size * 0.5f, AbsoluteScale()));
    }
}
