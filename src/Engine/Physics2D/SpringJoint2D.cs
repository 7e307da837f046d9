namespace Engine;

/// <summary>
/// A spring between the body on this object and <see cref="connectedBody"/> (or a fixed world
/// point when there is none): it pulls or pushes the dynamic body towards <see cref="distance"/>
/// apart, with the stiffness of <see cref="frequency"/> oscillations a second and some damping.
/// </summary>
public sealed class SpringJoint2D : Behaviour
{
    /// <summary>The body held to; none holds the body to <see cref="connectedAnchor"/> in the world.</summary>
    public Rigidbody2D? connectedBody { get; set; }

    /// <summary>Where the spring is fixed on this body, in its local space.</summary>
    public Vector2 anchor { get; set; }

    /// <summary>Where it is fixed on the connected body (local), or in the world without one.</summary>
    public Vector2 connectedAnchor { get; set; }

    /// <summary>The length the spring rests at.</summary>
    public float distance { get; set; } = 0.005f;

    /// <summary>Oscillations a second of the spring with the body's mass on it: the higher, the stiffer.</summary>
    public float frequency { get; set; } = 1f;

    /// <summary>0 springs freely, 1 stops without overshooting.</summary>
    public float dampingRatio { get; set; }

    internal override void OnAttached()
    {
        if (!gameObject.IsTemplate)
        {
            Physics2DWorld.Register(this);
        }
    }

    internal Vector2 WorldAnchor() => transform.TransformPoint(new Vector3(anchor.x, anchor.y, 0f));

    internal Vector2 WorldConnectedAnchor() => connectedBody is { IsDestroyed: false } other
        ? other.transform.TransformPoint(new Vector3(connectedAnchor.x, connectedAnchor.y, 0f))
        : connectedAnchor;
}
