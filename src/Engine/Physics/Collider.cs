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

    // Most colliders (the tooth surfaces) never move: their world shape and body are kept until the
    // transform stamps say that something they derive from has changed.
    private WorldShape _shape;
    private Transform? _shapeTransform;
    private long _shapeStamp;
    private bool _shapeStale = true;
    private Rigidbody? _body;
    private long _bodyStamp;
    private bool _bodyKnown;
    private ActiveCache _active;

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
            ref readonly var s = ref Shape;
            var b = default(Bounds);
            b.SetMinMax(s.Min, s.Max);
            return b;
        }
    }

    /// <summary>Casts a ray against this collider alone, whatever its layer or enabled flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!ShapeRaycast.Cast(Shape, ray.origin, ray.direction, out var distance, out var normal) || distance > maxDistance)
        {
            return false;
        }

        hitInfo = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <summary>The shape in world space from the current transform.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>The world shape, recomputed only when the transform or the collider's own parameters changed.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            var t = transform;
            var stamp = t.WorldStamp;
            if (_shapeStale || stamp != _shapeStamp || !ReferenceEquals(t, _shapeTransform))
            {
                _shape = ComputeShape();
                _shapeTransform = t;
                _shapeStamp = stamp;
                _shapeStale = false;
            }

            return ref _shape;
        }
    }

    /// <summary>The body that <see cref="FindBody"/> would find, looked up again only after the hierarchy or the bodies changed.</summary>
    internal Rigidbody? Body
    {
        get
        {
            var stamp = Transform.StructureStamp;
            if (!_bodyKnown || stamp != _bodyStamp || (_body is not null && _body.IsDestroyed))
            {
                _body = FindBody();
                _bodyStamp = stamp;
                _bodyKnown = true;
            }

            return _body;
        }
    }

    internal bool Participates => !IsDestroyed && enabled && ActiveInHierarchy;

    private bool ActiveInHierarchy => _active.Of(gameObject);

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
        // A copy made by Instantiate arrives with its template's caches.
        _shapeStale = true;
        _shapeTransform = null;
        _bodyKnown = false;
        _body = null;
        _active.Forget();
        if (!gameObject.IsTemplate)
        {
            PhysicsWorld.Register(this);
        }
    }

    /// <summary>Sets one of the shape's own parameters; the cached world shape is rebuilt at its next use.</summary>
    private protected void SetShapeValue<T>(ref T field, T value)
    {
        field = value;
        _shapeStale = true;
    }

    /// <summary>The absolute world scale: a mirrored object keeps its extents.</summary>
    private protected Vector3 AbsoluteScale()
    {
        var s = transform.lossyScale;
        return new Vector3(MathF.Abs(s.x), MathF.Abs(s.y), MathF.Abs(s.z));
    }
}
