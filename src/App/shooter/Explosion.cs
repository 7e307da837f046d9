using Engine;

namespace Zembo.Shooter;

/// <summary>A burst: it shows for its life time and then goes back to the pool (or away, when it is no pool copy).</summary>
public sealed class Explosion : MonoBehaviour
{
    public float lifeTime = 1f;

    protected override void OnEnable()
    {
        GetComponent<ParticleSystem>()?.Play();
        Invoke(nameof(Die), lifeTime);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Die));

    private void Die() => ObjectPool.Retire(gameObject);
}
