using System.Collections;
using System.Globalization;
using Engine;
using Zembo.Brush;

namespace Zembo.Shooter;

/// <summary>
/// The player's ship: waits for the brush button, counts the start of wave 1 down, then fires on its own;
/// its shots are live only while the brush is held at the wave's angle; while a boss holds it, its homing
/// shots fly at the markers; enemy shots that hit it cost a point every tenth time.
/// </summary>
public sealed class PlayerNew : MonoBehaviour
{
    public const string PlayerTag = "Player";
    public const string MarkerTag = "Marker";

    /// <summary>Where the ship sits under its rig: the pose the boss and the biting waves set.</summary>
    public static readonly Vector3 BitingPose = new(0f, -6f, 8f);

    public LiveZemboScript? livezembo;
    public bool _isshotting;
    public float shotDelay = 0.3f;
    public GameObject?[] bullet = new GameObject?[6];
    public bool canShoot = true;
    public WaveControl? waves;
    public Transform? shotPositions;
    public Animator? animator;
    public bool SecondShoot = true;
    public Text? Textfiled;
    public float StartTimer = 3f;
    public bool _firstteeth = true;
    public float waitingTime;
    public bool isPlayerLocked;
    public GameObject? Sign;
    public int hit;
    public bool shootleft;

    private GameObject?[] _markers = [];
    private Quaternion _shownRotation;
    private bool _gateLogged;

    public void StartShoot()
    {
        _isshotting = true;
        if (canShoot)
        {
            StartCoroutine("Shoot");
        }
    }

    public void LockPlayer()
    {
        if (!isPlayerLocked)
        {
            Debug.Log("Player Locked");
        }

        isPlayerLocked = true;
    }

    public void UnlockPlayer()
    {
        if (isPlayerLocked)
        {
            Debug.Log("Player Unlocked");
        }

        isPlayerLocked = false;
    }

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void OnDisable()
    {
        if (canShoot)
        {
            StopCoroutine("Shoot");
        }
    }

    protected override void Update()
    {
        BeginWaveOne();
        Gate();
        ShowRotation();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ShooterLayers.On(other, ShooterLayers.EnemyBulletName))
        {
            return;
        }

        hit += 1;
        if (hit % 10 == 0)
        {
            Manager.current?.AddPoint(-1);
        }

        animator?.Play("TakeDamage");
    }

    private void BeginWaveOne()
    {
        if (livezembo == null || !livezembo.ButtonPushed || waves == null || !waves.hasLevel || _isshotting)
        {
            return;
        }

        if (Sign != null)
        {
            if (!Sign.activeSelf)
            {
                Sign.SetActive(true);
            }

            var label = Sign.transform.childCount > 0 ? Sign.transform.GetChild(0).GetComponent<Text>() : null;
            if (label != null && _firstteeth)
            {
                label.text = WaveControl.SignText(ShooterWave.Of(1));
            }
        }

        StartTimer -= Time.deltaTime;
        if (_firstteeth)
        {
            GameObject.Find(WaveControl.TutorialName)?.GetComponent<TimeDisappear>()?.Appear(3f);
            _firstteeth = false;
        }

        if (StartTimer <= 0f)
        {
            Sign?.SetActive(false);
            StartShoot();
            waves.Waves[0]?.SetActive(true);
            waves.Reports?.SetActive(true);
        }
    }

    /// <summary>Shots are live only while the brush is held as the wave's surfaces need (all bounds open).</summary>
    private void Gate()
    {
        var wave = waves != null ? waves._currentwave : 0;
        var unwrap = livezembo != null ? livezembo.Unwrap : Vector3.zero;
        bool live;
        switch (wave)
        {
            case 2 or 5:
                live = (unwrap.y > 70f && unwrap.y < 180f) || (unwrap.y > -180f && unwrap.y < -70f);
                break;
            case 3 or 6:
                transform.localPosition = BitingPose;
                live = (unwrap.x > 60f && unwrap.x < 120f) || (unwrap.x > -120f && unwrap.x < -60f);
                break;
            default:
                SecondShoot = true;
                _gateLogged = false;
                return;
        }

        // Said once each time the angle comes right, not on every frame it stays right.
        if (live && !_gateLogged)
        {
            Debug.Log("time change back");
        }

        _gateLogged = live;
        SecondShoot = live;
    }

    /// <summary>The diagnostic label of the brush's rotation, written while it is shown.</summary>
    private void ShowRotation()
    {
        if (Textfiled == null || livezembo == null || !Textfiled.gameObject.activeInHierarchy)
        {
            return;
        }

        var q = livezembo.transform.rotation;
        if (q == _shownRotation)
        {
            return;
        }

        _shownRotation = q;
        Textfiled.text = string.Create(CultureInfo.InvariantCulture, $"x{q.x}y{q.y}z{q.z}");
    }

    private IEnumerator Shoot()
    {
        var delay = new WaitForSeconds(shotDelay);
        while (true)
        {
            if (waitingTime > 0f)
            {
                var pause = waitingTime;
                waitingTime = 0f;
                yield return new WaitForSeconds(pause);
            }

            Fire();
            if (delay.Seconds != shotDelay)
            {
                delay = new WaitForSeconds(shotDelay);
            }

            yield return delay;
        }
    }

    private void Fire()
    {
        var index = waves != null ? Math.Clamp(waves.currentWave, 0, bullet.Length - 1) : 0;
        var template = bullet.Length > 0 ? bullet[index] : null;
        if (template == null)
        {
            return;
        }

        var homing = isPlayerLocked && template.GetComponent<Chaser>() != null;

        // A shot at the wrong angle would be made inactive and never fly, hit or expire: it is not made at all.
        if (!SecondShoot && !homing)
        {
            return;
        }

        var muzzle = shotPositions != null ? shotPositions.position : transform.position;
        var shot = ObjectPool.Spawn(template, muzzle, transform.rotation);
        if (homing)
        {
            var target = Marker(shootleft ? 0 : 1);
            var chaser = shot.GetComponent<Chaser>();
            if (chaser != null && target != null)
            {
                chaser.setTarget(target.transform);
            }
        }

        if (!shot.activeSelf)
        {
            shot.SetActive(true);
        }
    }

    /// <summary>The first or second object tagged "Marker" in tree order, or null when there are fewer.</summary>
    private GameObject? Marker(int i)
    {
        if (_markers.Length <= i || _markers[i] == null)
        {
            _markers = GameObject.FindGameObjectsWithTag(MarkerTag);
        }

        return _markers.Length > i ? _markers[i] : null;
    }
}
