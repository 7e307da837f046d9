using Engine;

namespace Zembo.Shooter;

/// <summary>A monster's shot: it flies along its own up direction and ends after its life time.</summary>
public sealed class EnemyBullet : MonoBehaviour
{
    public int speed = 10;
    public float lifeTime = 5f;
    public int power = 1;

    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        if (_body != null)
        {
            _body.velocity = transform.up * speed;
        }

        Invoke(nameof(Die), lifeTime);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Die));

    private void Die() => ObjectPool.Retire(gameObject);
}
