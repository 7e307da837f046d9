using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>One trigger box of a <see cref="ReactionBox"/>: two opposite corners and the collider made from them.</summary>
public class Box
{
    public Vector3 p1;

    public Vector3 p2;

    public BoxCollider? coll;

    /// <summary>The midpoint of the corners.</summary>
    public Vector3 Center => p1 + ((p2 - p1) / 2f);

    /// <summary>The distance between the corners along each axis.</summary>
    public Vector3 Size => new(MathF.Abs(p2.x - p1.x), MathF.Abs(p2.y - p1.y), MathF.Abs(p2.z - p1.z));
}
