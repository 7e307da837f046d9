namespace Engine;

/// <summary>Settings and queries of the 2D physics step, stepped on each fixed step of scaled time.</summary>
public static class Physics2D
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    public static Vector2 gravity
    {
        get => Physics2DWorld.Gravity;
        set => Physics2DWorld.Gravity = value;
    }

    /// <summary>Velocity passes of the contact solver per step; more gives firmer stacks.</summary>
    public static int velocityIterations
    {
        get => Physics2DWorld.VelocityIterations;
        set => Physics2DWorld.VelocityIterations = Math.Clamp(value, 1, 100);
    }

    /// <summary>Stops (or restarts) contacts and triggers between 2D colliders on the two layers; symmetric.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Physics2DWorld.SetIgnore(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Physics2DWorld.GetIgnore(layer1, layer2);

    /// <summary>The smallest enabled 2D collider on an active object under the world point, or none.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) => Physics2DWorld.PickAt(point);
}
