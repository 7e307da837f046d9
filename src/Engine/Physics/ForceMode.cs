namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the step: mass and step time count.</summary>
    Force = 0,

    /// <summary>An instant change of momentum: mass counts, step time does not.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity: neither mass nor step time counts.</summary>
    VelocityChange = 2,

    /// <summary>An acceleration over the step: step time counts, mass does not.</summary>
    Acceleration = 5,
}
