namespace Engine;

/// <summary>The surface of a 2D collider: how much it grips and how much it bounces.</summary>
public sealed class PhysicsMaterial2D : Object
{
    public PhysicsMaterial2D(float friction = 0.4f, float bounciness = 0f)
    {
        this.friction = friction;
        this.bounciness = bounciness;
    }

    public float friction { get; set; }

    /// <summary>0 for no bounce, 1 for a bounce that keeps all the approaching speed.</summary>
    public float bounciness { get; set; }
}
