using Engine;

namespace Zembo.Shooter;

/// <summary>A monster's shot: it flies along its own up direction and ends after its life time.</summary>
public sealed class EnemyBullet : MonoBehaviour
{
    public int speed = 10;
    public float lifeTime = 5f;
    public int power = 1;

    private Rigidbody? _body;
    private double _dieAt;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        if (_body != null)
        {
            _body.velocity = transform.up * speed;
        }

        _dieAt = Time.timeAsDouble + lifeTime;
    }

    protected override void Update()
    {
        if (Time.timeAsDouble >= _dieAt)
        {
            ObjectPool.Retire(gameObject);
        }
    }
}
