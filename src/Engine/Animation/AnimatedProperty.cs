namespace Engine;

/// <summary>What one curve of an <see cref="AnimationClip"/> moves on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position (x, y, z).</summary>
    LocalPosition,

    /// <summary>A rect transform's anchored position (x, y); a plain transform's local x and y.</summary>
    AnchoredPosition,

    /// <summary>Local Euler angles in degrees (x, y, z), each turned through on its own, so 0 to 360 is a whole turn.</summary>
    Rotation,

    /// <summary>The local scale (x, y, z).</summary>
    Scale,

    /// <summary>The colour (r, g, b, a) of the object's UI graphic, sprite renderer or renderer material.</summary>
    Color,

    /// <summary>
    /// Opacity (the first value): a canvas group's alpha where the object has one, else the alpha
    /// of the colour the <see cref="Color"/> curve would move.
    /// </summary>
    Alpha,
}

/// <summary>How a curve goes from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight from key to key.</summary>
    Linear,

    /// <summary>Easing out of each key and into the next (no speed at the keys).</summary>
    Smooth,

    /// <summary>Each key's value holds until the next key.</summary>
    Constant,
}
