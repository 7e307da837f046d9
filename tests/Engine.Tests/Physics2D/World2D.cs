/*
 * Sets up small 2D physics scenes for tests and records what the engine calls on them. The
 * builders make a game object with a collider and a recorder script, and the recorder turns each
 * 2D callback into a short sentence such as "Ball hits Ground" in one static list. Creating the
 * host empties that list, so a test makes the host first, then builds objects, steps and reads the
 * list. Tests that share the list must not run at the same time, or their entries mix.
 */
using Engine;

namespace Engine.Tests.Physics2DTests;

/// <summary>Builders for 2D test worlds and a script that writes every 2D call it gets into <see cref="Log"/>.</summary>
internal static class World2D
{
    public const float Frame = 1f / 60f;

    public static List<string> Log { get; } = [];

    public static HeadlessHost Host()
    {
        Log.Clear();
        return new HeadlessHost(Frame);
    }

    public static Rigidbody2D Ball(string name, Vector2 at, float radius = 0.5f, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<CircleCollider2D>().radius = radius;
        go.AddComponent<Recorder2D>();
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = type;
        return body;
    }

    /// <summary>
    /// Adds no Rigidbody2D, unlike a ball, so nothing here makes the box a moving body.
    /// </summary>
    public static BoxCollider2D Box(string name, Vector2 at, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        go.AddComponent<Recorder2D>();
        return box;
    }

    /// <summary>
    /// The box is 1 high and centred at y = -0.5, so its top face lies at y = 0 and a ball of
    /// radius 0.5 touches it with its centre at y = 0.5.
    /// </summary>
    public static BoxCollider2D Ground() => Box("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
}

internal sealed class Recorder2D : MonoBehaviour
{
    /// <summary>
    /// Kept per recorder, so emptying the shared log leaves it untouched.
    /// </summary>
    public List<Collision2D> Collisions { get; } = [];

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Collisions.Add(collision);
        World2D.Log.Add($"{name} hits {collision.gameObject.name}");
    }

    protected internal override void OnCollisionExit2D(Collision2D collision) => World2D.Log.Add($"{name} leaves {collision.gameObject.name}");

    protected internal override void OnTriggerEnter2D(Collider2D other) => World2D.Log.Add($"{name} meets {other.name}");

    protected internal override void OnTriggerStay2D(Collider2D other) => World2D.Log.Add($"{name} stays with {other.name}");

    protected internal override void OnTriggerExit2D(Collider2D other) => World2D.Log.Add($"{name} parts from {other.name}");

    protected internal override void OnMouseDown() => World2D.Log.Add($"{name} down");

    protected internal override void OnMouseDrag() => World2D.Log.Add($"{name} drag");

    protected internal override void OnMouseUp() => World2D.Log.Add($"{name} up");
}
