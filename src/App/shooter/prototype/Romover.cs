using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>Puts an effect back in its pool (deactivates it) once its particle system has stopped playing.</summary>
public class Romover : MonoBehaviour
{
    // Kept from the earlier layout; nothing reads them.
    public float remainTime;

    public float accumTime;

    public ParticleSystem? particle;

    protected override void Start() => particle = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (particle != null && !particle.isPlaying)
        {
            gameObject.SetActive(false);
        }
    }
}
