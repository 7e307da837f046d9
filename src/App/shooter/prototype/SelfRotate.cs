using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>Turns its object by <see cref="eulerAngle"/> degrees every frame (so faster at a higher frame rate).</summary>
public class SelfRotate : MonoBehaviour
{
    // Kept from the earlier layout; nothing reads it.
    public float randomAngle;

    public Vector3 eulerAngle;

    protected override void Update() => transform.Rotate(eulerAngle);
}
