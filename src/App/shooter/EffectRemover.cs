using Engine;

namespace Zembo.Shooter;

/// <summary>On its first touch it leaves its effects behind for 2 seconds and goes.</summary>
public sealed class EffectRemover : MonoBehaviour
{
    public GameObject?[] effects = [];
    public Collider? coll;

    protected override void Start() => coll = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        // The effects are left at this object's pose, not under it: they would go with it at once.
        foreach (var effect in effects)
        {
            if (effect == null)
            {
                continue;
            }

            var copy = ObjectPool.Spawn(effect, transform.position, transform.rotation);
            if (!copy.activeSelf)
            {
                copy.SetActive(true);
            }

            // A copy of the pool goes back by its own life time; any other copy goes after 2 s.
            if (ObjectPool.current == null || !ObjectPool.current.Owns(copy))
            {
                Destroy(copy, 2f);
            }
        }

        ObjectPool.Retire(gameObject);
    }
}
