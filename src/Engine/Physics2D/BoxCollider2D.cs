namespace Engine;

/// <summary>A 2D box, kept upright whatever the object's rotation.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.one;

    /// <summary>Width and height in the object's local units; negative values count as positive.</summary>
    public Vector2 size
    {
        get => _size;
        set => _size = new Vector2(MathF.Abs(value.x), MathF.Abs(value.y));
    }

    internal override Shape2D ComputeShape() => Shape2D.Box(WorldCenter(), Vector2.Scale(size, AbsoluteScale()) * 0.5f);
}
