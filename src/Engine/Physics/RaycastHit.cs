/*
 * Holds the result of PhysicsWorld.Raycast, which builds a new hit whenever a collider is as near
 * as the best so far or nearer.
 */
namespace Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    /// <summary>
    /// Null in a default hit, which is what a raycast that meets nothing hands out.
    /// </summary>
    public Collider? collider { readonly get; private set; }

    public Vector3 point { readonly get; set; }

    public Vector3 normal { readonly get; set; }

    public float distance { readonly get; set; }

    public readonly Transform? transform => collider is null ? null : collider.transform;

    /// <summary>
    /// Looked up through the collider on each read, not stored at the cast.
    /// </summary>
    public readonly Rigidbody? rigidbody => collider is null ? null : collider.attachedRigidbody;
}
