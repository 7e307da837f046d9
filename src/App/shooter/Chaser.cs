using Engine;

namespace Zembo.Shooter;

/// <summary>Steers a homing shot at its target: straight at it, at a fixed speed, facing it.</summary>
public sealed class Chaser : MonoBehaviour
{
    public Transform? target;
    public float chasingForce = 8f;
    public Rigidbody? rb;

    public void setTarget(Transform? newTarget) => target = newTarget;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    protected override void OnDisable()
    {
        // A pooled shot comes back without the last boss's marker.
        target = null;
    }

    protected override void Update()
    {
        if (target == null)
        {
            return;
        }

        var to = target.position - transform.position;
        var direction = to.magnitude < 0.00001f ? Vector3.zero : to.normalized;
        if (rb != null)
        {
            rb.velocity = direction * chasingForce;
        }

        if (direction != Vector3.zero)
        {
            transform.rotation = Quaternion.LookRotation(direction);
        }
    }
}
