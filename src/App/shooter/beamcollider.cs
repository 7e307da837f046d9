using Engine;

namespace Zembo.Shooter;

// The system's own name for this component, lower case as it is.
#pragma warning disable CS8981
/// <summary>A beam's hit box: the player's shots wear it down, and with no points left the beam breaks.</summary>
public sealed class beamcollider : MonoBehaviour
#pragma warning restore CS8981
{
    public bool istriggered;
    public GameObject? hiteffect;
    public int currentHp = 3;
    public int destroyed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (istriggered || !ShooterLayers.On(other, ShooterLayers.PlayerBulletName))
        {
            return;
        }

        currentHp -= MonsterHits.Power(other);
        Spaceship.Burst(hiteffect, transform);
        if (currentHp <= 0 && transform.parent != null)
        {
            Destroy(transform.parent.gameObject);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        istriggered = false;

        // Only the player's shots are ended here; the ship under a beam stays.
        if (ShooterLayers.On(other, ShooterLayers.PlayerBulletName))
        {
            ObjectPool.Retire(other.gameObject);
        }
    }
}
