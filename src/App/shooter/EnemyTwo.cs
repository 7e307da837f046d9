/*
 * Drives one monster from the moment it is enabled until it is destroyed. OnEnable fills its
 * state, picks the target point and starts both the firing coroutine and a 9-second limit; Update
 * then glides and tilts it. Each player shot lowers two separate counters, currentHP by the shot's
 * power and the bars by one, and whichever runs out first ends the monster. Only the bar path pays
 * points and reports the column.
 */
using System.Collections;
using Engine;

namespace Zembo.Shooter;

/// <summary>
/// The level-two monster: it eases sideways and down toward a random spot, leaning into the turn, and shoots
/// at the ship; its fifth lost health bar gives its points and counts its column.
/// </summary>
public sealed class EnemyTwo : MonoBehaviour
{
    public int hp = 10;
    public int point = 100;
    public float speed;
    public int currentHP;
    public GameObject? explosion;
    public GameObject?[] hps = new GameObject?[5];
    public int Barminus;
    public float shotDelay = 1.5f;
    public GameObject? bullet;
    public float Timerx;
    public Vector3 Newpos;
    public AudioSource? sc;
    public GameObject? _explosion1;
    public bool _isright;
    public shake? camera;
    public GameObject? AddPoint;

    /// <summary>
    /// Set by the hit that ends the monster, so another shot touching it before it is gone cannot
    /// pay or count it twice.
    /// </summary>
    private bool _dead;

    protected override void Awake() => sc = GameObject.Find(Spaceship.ExplosionSoundName)?.GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        var bars = transform.childCount > 0 ? transform.GetChild(0) : null;
        for (var i = 0; bars != null && i < hps.Length && i < bars.childCount; i++)
        {
            hps[i] = bars.GetChild(i).gameObject;
        }

        // Running out of time earns nothing; with shotDelay at 1.5 the monster fires at 0.6, 2.1
        // and so on up to 8.1 seconds, six shots at most.
        Invoke(nameof(Die), 9f);
        camera = GameObject.Find("Main Camera")?.GetComponent<shake>();
        currentHP = hp;
        StartCoroutine(Shoot());
        Newpos = new Vector3(Engine.Random.Range(4, -4), -11f, 0f);
        _isright = transform.localPosition.x < Newpos.x;
    }

    protected override void Update()
    {
        Timerx = Time.deltaTime * 0.1f;
        // Covers about a tenth of the remaining distance per second, so the glide slows near
        // Newpos; the tilt runs ten times faster.
        transform.localPosition = Vector3.Lerp(transform.localPosition, Newpos, Mathf.Clamp01(Timerx));
        var e = transform.localEulerAngles;
        transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.Euler(e.x, e.y, _isright ? -40f : 40f), Timerx * 10f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_dead || !ShooterLayers.On(other, ShooterLayers.PlayerBulletName))
        {
            return;
        }

        currentHP -= MonsterHits.Power(other);
        var gone = false;
        // With hp 10 and shots of power 1, the fifth hit returns true while currentHP is still 5.
        if (MonsterHits.TakeBar(hps, ref Barminus))
        {
            Manager.current?.AddPoint(point);
            Explode();
            MonsterHits.ShowPoints(AddPoint, transform);
            MonsterHits.CountKill(gameObject);
            gone = true;
        }

        ObjectPool.Retire(other.gameObject);
        if (currentHP <= 0)
        {
            camera?.ShakeCamera(0.05f, 0.3f);
            Explode();
            gone = true;
        }

        if (gone)
        {
            _dead = true;
            Destroy(gameObject);
        }
    }

    private void Explode()
    {
        sc?.Play();
        Spaceship.Burst(_explosion1, transform);
    }

    private IEnumerator Shoot()
    {
        yield return new WaitForSeconds(0.6f);
        var wait = new WaitForSeconds(shotDelay);
        while (true)
        {
            if (bullet != null)
            {
                // Takes the template's rotation, so the monster's lean does not turn the shot. A
                // pool copy must be posed before it is activated, because EnemyBullet reads its
                // direction in OnEnable.
                var shot = ObjectPool.Spawn(bullet, transform.position, bullet.transform.rotation);
                if (!shot.activeSelf)
                {
                    shot.SetActive(true);
                }
            }

            yield return wait;
        }
    }

    private void Die() => Destroy(gameObject);
}
