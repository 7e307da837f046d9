/*
 * Moves the boss between waypoints while a timer runs, then closes its wave from the same Update.
 * Start looks up the wave object and the ship by name and child position, and a failed lookup
 * leaves null. When the timer reaches BossSeconds, EndBoss releases the ship, colours the report,
 * sets isDone on the wave's GameController and destroys the boss. Each of those steps is guarded
 * on its own, so a missing object skips only its own part.
 */
using Engine;

namespace Zembo.Shooter;

/// <summary>
/// The boss's path along its waypoints, and the end of its wave: 15 seconds after it came it lets the ship
/// go, marks the wave's biting zones brushed on the report, ends the wave and goes.
/// </summary>
public sealed class AgentMovement : MonoBehaviour
{
    private static readonly Color Brushed = new(0f, 1f, 0f, 1f);

    public float minimumDistance = 0.1f;
    public float speed = 1.5f;
    public Transform?[] orbits = [];
    public int curIndex;
    public bool isLoop = true;
    public float counter;
    public GameObject? player;
    public GameController? games;
    public WaveControl? wave;
    public GameObject? report;

    /// <summary>Seconds from the boss's arrival to the end of its wave.</summary>
    public static float BossSeconds => (2f * GameController.bitingWaitTime) - WaveControl.waveStartWaitTime;

    protected override void Start()
    {
        wave = GameObject.Find(WaveControl.ObjectName)?.GetComponent<WaveControl>();
        var pivot = GameObject.Find(ZemboSDK.shooting_followtranslation.PivotName)?.transform;
        player = pivot is { childCount: > 0 } && pivot.GetChild(0) is { childCount: > 0 } mount && mount.GetChild(0) is { childCount: > 1 } rig
            ? rig.GetChild(1).gameObject
            : null;
    }

    protected override void Update()
    {
        counter += Time.deltaTime;
        var n = orbits.Length;
        if (n > 0)
        {
            // This read comes before the wrap below, so curIndex must already be within 0 to n -
            // 1.
            var target = orbits[curIndex];
            if (target != null && Vector3.Distance(transform.position, target.position) <= minimumDistance)
            {
                if (isLoop || curIndex < n - 1)
                {
                    curIndex += 1;
                }

                // With four waypoints, index 3 steps to 4 and wraps to 0; without isLoop it stays
                // at 3 and the boss holds there.
                curIndex %= n;
            }
        }

        if (counter >= BossSeconds)
        {
            counter = 0f;
            EndBoss();
            return;
        }

        // No waypoints: the boss stands where it came.
        var goal = n > 0 ? orbits[curIndex] : null;
        if (goal != null)
        {
            transform.position = Vector3.MoveTowards(transform.position, goal.position, speed * Time.deltaTime);
        }
    }

    private void EndBoss()
    {
        var ship = player != null ? player.GetComponent<PlayerNew>() : null;
        if (ship != null)
        {
            ship.UnlockPlayer();
            ship.shootleft = true;
        }

        // One index picks both the report panel and the wave's child, so the two hierarchies must
        // keep matching order. Wave 2 uses child 2; any other wave, or no wave found, uses child
        // 5.
        var index = wave != null && wave.currentWave == 2 ? 2 : 5;
        var reports = GameObject.Find("ShootingStuff")?.transform;
        if (reports is { childCount: > 3 } && reports.GetChild(3) is var group && group.childCount > index && group.GetChild(index) is { childCount: > 1 } panel)
        {
            report = panel.GetChild(1).gameObject;
            foreach (var zone in (ReadOnlySpan<int>)[0, 1, 5, 6])
            {
                if (zone < report.transform.childCount)
                {
                    var image = report.transform.GetChild(zone).GetComponent<Image>();
                    if (image != null)
                    {
                        image.color = Brushed;
                    }
                }
            }
        }

        if (wave != null && wave.transform.childCount > index)
        {
            games = wave.transform.GetChild(index).GetComponent<GameController>();
            if (games != null)
            {
                // Set after the report is coloured; the boss is destroyed last because this method
                // still reads its fields.
                games.isDone = true;
            }
        }

        Destroy(gameObject);
    }
}
