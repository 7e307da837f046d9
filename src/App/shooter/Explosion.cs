using Engine;

namespace Zembo.Shooter;

/// <summary>A burst: it shows for its life time and then goes back to the pool (or away, when it is no pool copy).</summary>
public sealed class Explosion : MonoBehaviour
{
    public float lifeTime = 1f;

    private double _dieAt;

    protected override void OnEnable()
    {
        GetComponent<ParticleSystem>()?.Play();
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
