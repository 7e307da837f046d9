using Engine;

namespace Zembo.Shooter;

/// <summary>A player's shot: it flies up and ends after its life time.</summary>
public sealed class Bullet : MonoBehaviour
{
    public const string RocketCopyName = "rocketBullet(Clone)";

    public int speed = 10;
    public float lifeTime = 5f;
    public int power = 1;
    public GameObject? groudexpo;

    private Rigidbody? _body;

    // When the shot ends: a timer of its own rather than a delayed call, since shots are shown many times a second.
    private double _dieAt;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        if (_body != null)
        {
            _body.velocity = new Vector3(0f, speed, 0f);
        }

        _dieAt = Time.timeAsDouble + lifeTime;
    }

    protected override void Update()
    {
        if (Time.timeAsDouble >= _dieAt)
        {
            Die();
        }
    }

    private void Die()
    {
        if (name == RocketCopyName)
        {
            Debug.Log("hhh");
            if (groudexpo != null)
            {
                Instantiate(groudexpo, transform.position, transform.rotation);
            }
        }

        ObjectPool.Retire(gameObject);
    }
}
