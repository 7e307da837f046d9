namespace Engine;

/// <summary>
/// A body for the physics step. A kinematic body goes where its transform is put and only makes
/// its colliders eligible for trigger events; a dynamic body moves by its velocity (and gravity)
/// on scaled time. There is no contact solving: bodies pass through each other.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _impulse;
    private Vector3 _velocityChange;
    private Vector3 _torque;
    private Vector3 _angularVelocityChange;
    private Vector3 _inertia = Vector3.one;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;

    private ActiveCache _active;

    public bool isKinematic { get; set; }

    public bool useGravity { get; set; } = true;

    /// <summary>Kilograms; kept above zero so that forces never divide by it.</summary>
    public float mass
    {
        get => _mass;
        set => _mass = Positive(value);
    }

    /// <summary>World units per second. A kinematic body ignores it.</summary>
    public Vector3 velocity { get; set; }

    /// <summary>Radians per second about a world axis. A kinematic body ignores it.</summary>
    public Vector3 angularVelocity { get; set; }

    /// <summary>
    /// Resistance to turning about each world axis (kg m²), as a torque divides by it; each
    /// component is kept above zero. A body starts with 1 on every axis.
    /// </summary>
    public Vector3 inertiaTensor
    {
        get => _inertia;
        set => _inertia = new Vector3(Positive(value.x), Positive(value.y), Positive(value.z));
    }

    /// <summary>The world position; setting it moves the transform at once.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>
    /// Adds to the body's motion at the next physics step; a kinematic body ignores it. While
    /// the time scale is 0 the step does not move bodies and the addition waits.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                _impulse += force;
                break;
            case ForceMode.VelocityChange:
                _velocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// Adds a turn about the world axes at the next physics step, as <see cref="AddForce(Vector3, ForceMode)"/>
    /// adds to the velocity: a torque (N m) over the step divides by <see cref="inertiaTensor"/>,
    /// an impulse does at once; an acceleration or a velocity change ignores the inertia.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        // Pending torques are kept as the angular velocity change per second (continuous) or
        // at once (impulsive), so the step needs no second look at the mode.
        switch (mode)
        {
            case ForceMode.Force:
                _torque += Vector3.Scale(torque, Inverse(_inertia));
                break;
            case ForceMode.Acceleration:
                _torque += torque;
                break;
            case ForceMode.Impulse:
                _angularVelocityChange += Vector3.Scale(torque, Inverse(_inertia));
                break;
            case ForceMode.VelocityChange:
                _angularVelocityChange += torque;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>Puts the body at <paramref name="position"/> at the next physics step, before its overlaps are found.</summary>
    public void MovePosition(Vector3 position) => _movePosition = position;

    public void MoveRotation(Quaternion rotation) => _moveRotation = rotation;

    internal override void OnAttached()
    {
        // A copy made by Instantiate starts without its template's pending pushes.
        _force = _acceleration = _impulse = _velocityChange = _torque = _angularVelocityChange = Vector3.zero;
        _movePosition = null;
        _moveRotation = null;
        _active.Forget();

        // The colliders on this object and below may belong to this body now.
        Transform.StructureChanged();
        if (!gameObject.IsTemplate)
        {
            PhysicsWorld.Register(this);
        }
    }

    /// <summary>Whether the body's object is active in the hierarchy (read again only after some object was shown or hidden).</summary>
    internal bool ActiveInHierarchy => _active.Of(gameObject);

    /// <summary>Advances the body by <paramref name="dt"/> scaled seconds (semi-implicit Euler).</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var t = transform;
        if (_movePosition is { } target)
        {
            t.position = target;
            _movePosition = null;
        }

        if (_moveRotation is { } turn)
        {
            t.rotation = turn;
            _moveRotation = null;
        }

        if (isKinematic)
        {
            return;
        }

        var v = velocity + ((_force / _mass) + _acceleration) * dt + (_impulse / _mass) + _velocityChange;
        if (useGravity)
        {
            v += gravity * dt;
        }

        _force = _acceleration = _impulse = _velocityChange = Vector3.zero;
        velocity = v;
        if (v.sqrMagnitude > 0f)
        {
            t.position += v * dt;
        }

        var w = angularVelocity + (_torque * dt) + _angularVelocityChange;
        _torque = _angularVelocityChange = Vector3.zero;
        angularVelocity = w;
        var speed = w.magnitude;
        if (speed > 0f)
        {
            t.rotation = Quaternion.AngleAxis(speed * dt * Mathf.Rad2Deg, w / speed) * t.rotation;
        }
    }

    private static float Positive(float v) => float.IsFinite(v) && v > 1e-7f ? v : 1e-7f;

    private static Vector3 Inverse(Vector3 v) => new(1f / v.x, 1f / v.y, 1f / v.z);
}
