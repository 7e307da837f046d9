namespace Engine;

/// <summary>How <see cref="Rigidbody2D.AddForce(Vector2, ForceMode2D)"/> applies its push.</summary>
public enum ForceMode2D
{
    /// <summary>A force in newtons, applied over the next physics step.</summary>
    Force,

    /// <summary>An instant change of momentum, applied at the next physics step.</summary>
    Impulse,
}
