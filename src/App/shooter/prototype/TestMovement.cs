using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>Moves its object along x against the "Horizontal" axis, <see cref="ratio"/> units a frame at full tilt.</summary>
public class TestMovement : MonoBehaviour
{
    public float ratio;

    protected override void Update() => transform.position += new Vector3(-ratio * Input.GetAxis("Horizontal"), 0f, 0f);
}
