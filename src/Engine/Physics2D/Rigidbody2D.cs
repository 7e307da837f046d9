namespace Engine;

/// <summary>
/// A body of the 2D physics step. It moves in x and y only and never turns; its colliders are the
/// 2D colliders on its object and below. A dynamic body falls, takes forces and impulses and is
/// pushed by contacts; a kinematic body goes by its own velocity or where <see cref="MovePosition"/>
/// puts it and pushes dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private float _mass = 1f;

    // The solver's working state; the transform is read into Position at the start of each step.
    internal Vector2 Position;
    internal Vector2 StartPosition;
    internal Vector2 Velocity;

    /// <summary>The velocity the solver works with in a step: a kinematic body's sweep to its move target, else its velocity.</summary>
    internal Vector2 StepVelocity;
    internal Vector2 Force;
    internal Vector2 Impulse;
    internal Vector2? MoveTarget;
    internal float InvMass;
    internal bool Live;

    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Dynamic;

    /// <summary>True for a kinematic body; setting it false makes the body dynamic.</summary>
    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Kilograms; kept above zero so that forces never divide by it.</summary>
    public float mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>How strongly the world's gravity pulls this body (1 = fully).</summary>
    public float gravityScale { get; set; } = 1f;

    /// <summary>Linear damping per second: 0 keeps the speed, larger values slow the body down.</summary>
    public float drag { get; set; }

    /// <summary>World units per second. A static body has none.</summary>
    public Vector2 velocity
    {
        get => bodyType == RigidbodyType2D.Static ? Vector2.zero : Velocity;
        set => Velocity = float.IsFinite(value.x) && float.IsFinite(value.y) ? value : Vector2.zero;
    }

    /// <summary>The body's x and y in the world; setting it moves the transform at once and keeps its z.</summary>
    public Vector2 position
    {
        get => transform.position;
        set
        {
            var p = transform.position;
            transform.position = new Vector3(value.x, value.y, p.z);
        }
    }

    /// <summary>Pushes a dynamic body at the next physics step; kinematic and static bodies ignore it.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType != RigidbodyType2D.Dynamic || !float.IsFinite(force.x) || !float.IsFinite(force.y))
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            Impulse += force;
        }
        else
        {
            Force += force;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> over the next physics step: a kinematic body
    /// sweeps there and pushes what lies in its way; any other body is put there.
    /// </summary>
    public void MovePosition(Vector2 target) => MoveTarget = target;

    internal override void OnAttached()
    {
        // A copy made by Instantiate starts without its template's pending pushes.
        Force = Impulse = Vector2.zero;
        MoveTarget = null;

        // The colliders on this object and below may belong to this body now.
        Transform.StructureChanged();
        if (!gameObject.IsTemplate)
        {
            Physics2DWorld.Register(this);
        }
    }
}
