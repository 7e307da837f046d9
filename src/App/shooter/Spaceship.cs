using System.Collections;
using Engine;

namespace Zembo.Shooter;

/// <summary>The base of the shooter's ships: its muzzles, its shots on a timer, and its burst.</summary>
public class Spaceship : MonoBehaviour
{
    public const string ExplosionSoundName = "explosionsound";

    public float speed;
    public float shotDelay;
    public GameObject? bullet;
    public bool canShoot;
    public GameObject? explosion;
    public ObjectPool? Pool;
    public GameObject? small_Explosion;
    public AudioSource? sc;
    public Transform?[] shotPositions = [];
    public Animator? animator;

    /// <summary>Plays the burst sound and leaves a small burst where the ship is.</summary>
    public void Explode()
    {
        sc?.Play();
        Burst(small_Explosion, transform);
    }

    public void StartShoot()
    {
        if (canShoot)
        {
            StartCoroutine("Shoot");
        }
    }

    /// <summary>Shows a burst copy of <paramref name="template"/> at the pose of <paramref name="at"/>.</summary>
    internal static void Burst(GameObject? template, Transform at)
    {
        if (template == null)
        {
            return;
        }

        var burst = ObjectPool.Spawn(template, at.position, at.rotation);
        if (!burst.activeSelf)
        {
            burst.SetActive(true);
        }
    }

    protected override void Awake()
    {
        sc = GameObject.Find(ExplosionSoundName)?.GetComponent<AudioSource>();
        for (var i = 0; i < shotPositions.Length && i < transform.childCount; i++)
        {
            shotPositions[i] = transform.GetChild(i);
        }

        animator = GetComponent<Animator>();
    }

    protected override void OnDisable()
    {
        if (canShoot)
        {
            StopCoroutine("Shoot");
        }
    }

    private IEnumerator Shoot()
    {
        while (true)
        {
            foreach (var muzzle in shotPositions)
            {
                if (muzzle != null && bullet != null)
                {
                    Burst(bullet, muzzle);
                }
            }

            yield return new WaitForSeconds(shotDelay);
        }
    }
}
