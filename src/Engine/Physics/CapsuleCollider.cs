namespace Engine;

/// <summary>
/// A capsule along one local axis (<see cref="direction"/> 0 = x, 1 = y, 2 = z). The height is the
/// full length including both caps; the height scales with that axis, the radius with the larger
/// of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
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

    public float height
    {
        get => _height;
        set => SetShapeValue(ref _height, MathF.Abs(value));
    }

    public int direction
    {
        get => _direction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 0);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 2);
            SetShapeValue(ref _direction, value);
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var s = AbsoluteScale();
        var along = s[_direction];
        var across = MathF.Max(s[(_direction + 1) % 3], s[(_direction + 2) % 3]);
        var r = _radius * across;
        var half = MathF.Max(0f, (_height * along * 0.5f) - r);
        var axis = default(Vector3);
        axis[_direction] = 1f;
        var c = t.TransformPoint(_center);
        var offset = t.rotation * axis * half;
        return WorldShape.Round(c - offset, c + offset, r);
    }
}
