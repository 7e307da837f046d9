namespace Engine;

/// <summary>
/// Base of the trigger shapes. A collider takes part in the physics step while it is enabled and
/// its object is active; its enter and exit calls go to the scripts of its object and of the
/// object that carries its rigidbody.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Order of registration with the physics world; pairs and events are ordered by it.</summary>
    internal int CreationIndex;

    public bool enabled { get; set; } = true;

    /// <summary>
    /// True by default: this engine raises trigger events only, so a collider left solid by
    /// mistake would silently never report anything.
    /// </summary>
    public bool isTrigger { get; set; } = true;

    /// <summary>The rigidbody on this object or the nearest ancestor that has one.</summary>
    public Rigidbody? attachedRigidbody => FindBody();

    /// <summary>The world-space box that encloses the collider.</summary>
    public Bounds bounds
    {
        get
        {
            var s = ComputeShape();
            var b = default(Bounds);
            b.SetMinMax(s.Min, s.Max);
            return b;
        }
    }

    /// <summary>Casts a ray against this collider alone, whatever its layer or enabled flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        var s = ComputeShape();
        if (!ShapeRaycast.Cast(s, ray.origin, ray.direction, out var distance, out var normal) || distance > maxDistance)
        {
            return false;
        }

        hitInfo = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <summary>The shape in world space from the current transform.</summary>
    internal abstract WorldShape ComputeShape();

    internal bool Participates => !IsDestroyed && enabled && gameObject.activeInHierarchy;

    internal Rigidbody? FindBody()
    {
        for (var t = gameObject.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && !rb.IsDestroyed)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    internal override void OnAttached()
    {
        if (!gameObject.IsTemplate)
        {
            PhysicsWorld.Register(this);
        }
    }

    /// <summary>The absolute world scale: a mirrored object keeps its extents.</summary>
    private protected Vector3 AbsoluteScale()
    {
        var s = transform.lossyScale;
        return new Vector3(MathF.Abs(s.x), MathF.Abs(s.y), MathF.Abs(s.z));
    }
}
