namespace Engine;

/// <summary>
/// Scene-wide physics settings and queries. Queries see every enabled collider on an active object
/// from the current transforms; they need no rigidbody.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int IgnoreRaycastLayer = 1 << 2;

    public static Vector3 gravity
    {
        get => PhysicsWorld.Gravity;
        set => PhysicsWorld.Gravity = value;
    }

    /// <summary>Whether queries report trigger colliders (true by default).</summary>
    public static bool queriesHitTriggers
    {
        get => PhysicsWorld.QueriesHitTriggers;
        set => PhysicsWorld.QueriesHitTriggers = value;
    }

    /// <summary>Stops (or restarts) trigger events between colliders on the two layers; symmetric.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsWorld.SetIgnore(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsWorld.GetIgnore(layer1, layer2);

    /// <summary>The colliders touching the sphere, in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers) =>
        PhysicsWorld.OverlapSphere(position, radius, layerMask);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Raycast(ray, out hitInfo, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask);
}
