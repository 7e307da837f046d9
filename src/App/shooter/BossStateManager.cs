/*
 * Counts frame time up to startDelay and then clones the boss template, while StageTrigger clones
 * without waiting and restarts the same count.
 */
using Engine;

namespace Zembo.Shooter;

/// <summary>Brings a fresh copy of a boss at fixed intervals, at its own position.</summary>
public sealed class BossStateManager : MonoBehaviour
{
    public GameObject? boss;
    public GameObject? spawndBoss;
    public float startDelay = 5f;
    public float delayCounter;
    public float timeLimit;
    public bool didStageStop;

    /// <summary>Makes a boss copy at once.</summary>
    public void StageTrigger() => Spawn();

    protected override void Start() => didStageStop = true;

    protected override void Update()
    {
        delayCounter += Time.deltaTime;
        if (delayCounter >= startDelay)
        {
            Spawn();
        }
    }

    private void Spawn()
    {
        if (boss == null)
        {
            return;
        }

        var wasActive = boss.activeSelf;
        // The template is switched off while it is cloned, so the copy starts inactive and its
        // Awake and OnEnable wait for SetActive(true) below.
        boss.SetActive(false);
        spawndBoss = Instantiate(boss);
        boss.SetActive(wasActive);
        delayCounter = 0f;
        didStageStop = false;
        spawndBoss.SetActive(true);
        spawndBoss.transform.position = transform.position;
    }
}
