namespace Engine;

/// <summary>The calls of the 2D physics step and of a pointer on a 2D collider.</summary>
public abstract partial class MonoBehaviour
{
    /// <summary>A solid collider of this object (or its body) began touching another.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>Called on each physics step after the first while the two still touch.</summary>
    protected internal virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    protected internal virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    /// <summary>Another collider began overlapping a trigger of this object (or this object's trigger met one).</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }
}
