namespace Engine;

/// <summary>How a 2D body moves: by the solver, only where it is put, or not at all.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces, springs and contacts.</summary>
    Dynamic,

    /// <summary>Moves by its own velocity or where it is put; pushes dynamic bodies but is never pushed.</summary>
    Kinematic,

    /// <summary>Never moves; its colliders still report triggers.</summary>
    Static,
}
