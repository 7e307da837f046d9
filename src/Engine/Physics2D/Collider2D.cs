namespace Engine;

/// <summary>
/// Base of the 2D shapes. A solid collider is kept apart from the other solid colliders by the
/// solver and reports collisions; a trigger lets everything through and reports what enters,
/// stays and leaves. Either reports to the scripts of its object and of its body's object.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Order of registration with the 2D world; pairs and events are ordered by it.</summary>
    internal int CreationIndex;

    private Rigidbody2D? _body;
    private long _bodyStamp;
    private bool _bodyKnown;

    /// <summary>Off by default: a 2D collider is solid unless the scene makes it a trigger.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector2 offset { get; set; }

    /// <summary>Friction and bounce; none gives the default surface.</summary>
    public PhysicsMaterial2D? sharedMaterial { get; set; }

    /// <summary>The 2D body on this object or the nearest ancestor that has one.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            for (var t = gameObject.transform; t is not null; t = t.parent)
            {
                var components = t.gameObject.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Rigidbody2D rb && !rb.IsDestroyed)
                    {
                        return rb;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>The world-space box that encloses the collider, from the current transform.</summary>
    public Bounds bounds
    {
        get
        {
            var s = ComputeShape();
            var b = default(Bounds);
            b.SetMinMax(new Vector3(s.Min.x, s.Min.y, transform.position.z), new Vector3(s.Max.x, s.Max.y, transform.position.z));
            return b;
        }
    }

    /// <summary>Whether the world point lies inside the collider.</summary>
    public bool OverlapPoint(Vector2 point) => ComputeShape().Contains(point);

    /// <summary>The body that <see cref="attachedRigidbody"/> finds, looked up again only after the hierarchy changed.</summary>
    internal Rigidbody2D? Body
    {
        get
        {
            var stamp = Transform.StructureStamp;
            if (!_bodyKnown || stamp != _bodyStamp || (_body is not null && _body.IsDestroyed))
            {
                _body = attachedRigidbody;
                _bodyStamp = stamp;
                _bodyKnown = true;
            }

            return _body;
        }
    }

    internal bool Participates => !IsDestroyed && enabled && gameObject.activeInHierarchy;

    /// <summary>The shape in world space from the current transform.</summary>
    internal abstract Shape2D ComputeShape();

    internal Vector2 WorldCenter() => transform.TransformPoint(new Vector3(offset.x, offset.y, 0f));

    /// <summary>The absolute world scale in x and y: a mirrored object keeps its extents.</summary>
    internal Vector2 AbsoluteScale()
    {
        var s = transform.lossyScale;
        return new Vector2(MathF.Abs(s.x), MathF.Abs(s.y));
    }

    internal override void OnAttached()
    {
        // A copy made by Instantiate arrives with its template's body.
        _bodyKnown = false;
        _body = null;
        if (!gameObject.IsTemplate)
        {
            Physics2DWorld.Register(this);
        }
    }
}
