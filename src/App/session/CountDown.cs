using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>
/// The per-monster countdown: a monster not beaten within <see cref="timeGoal"/> seconds (7) is replaced.
/// Each placement starts it afresh (unless the game is paused), a pause event freezes it, and the last
/// monster stops it and empties the game clock.
/// </summary>
public sealed class CountDown : MonoBehaviour
{
    public bool active;
    public bool prePauseActive;
    public MonsterObject? theMonster;
    public EventController? eventController;

    /// <summary>The game clock, emptied when the last monster is gone.</summary>
    public time? ClockOver;

    public float timeGoal = 7f;
    public float currentTime;
    public SoundController? soundcontroller;
    public NumberField? seconds;
    public NumberField? tenthsSeconds;
    public GameObject? image;
    public GameObject? bg;
    public int currentSec;
    public int currentTenths;

    /// <summary>Played when the time runs out.</summary>
    public ParticleSystem? AppearEffect;

    private EventController.NewMonsterPlacementAction? _onPlacement;
    private EventController.PauseGameAction? _onPause;
    private EventController.LastMonsterGoneAction? _onLastGone;

    public void StartTheTimer() => active = true;

    public void PauseTimer() => active = false;

    public void ReadyTimer()
    {
        currentTime = timeGoal;
        Refresh();
        active = false;
    }

    public void OnNewMonsterPlacement(ToothSurfaceScript? input)
    {
        ReadyTimer();

        // A monster placed while the game is paused gets no running countdown.
        active = Time.timeScale != 0f;
    }

    public void OnPauseGame(bool pause)
    {
        if (pause)
        {
            prePauseActive = active;
            active = false;
        }
        else
        {
            active = prePauseActive;
        }
    }

    public void OnLastMonsterGone()
    {
        ReadyTimer();
        if (ClockOver != null && ClockOver.cooldown != null)
        {
            ClockOver.cooldown.fillAmount = 0f;
        }
    }

    protected override void OnEnable()
    {
        _onPlacement ??= OnNewMonsterPlacement;
        _onPause ??= OnPauseGame;
        _onLastGone ??= OnLastMonsterGone;
        EventController.OnNewMonsterPlacement += _onPlacement;
        EventController.OnPauseGame += _onPause;
        EventController.OnLastMonsterGone += _onLastGone;
    }

    protected override void OnDisable()
    {
        EventController.OnNewMonsterPlacement -= _onPlacement;
        EventController.OnPauseGame -= _onPause;
        EventController.OnLastMonsterGone -= _onLastGone;
    }

    protected override void Start()
    {
        eventController = EventController.Of(eventController, this);

        // Before the first monster the chip shows the time each monster gets, not empty digits round its point.
        if (!active && currentTime <= 0f)
        {
            ReadyTimer();
        }
    }

    protected override void Update()
    {
        // Development keys of a build run with a keyboard.
        if (Input.GetKey(KeyCode.Alpha0))
        {
            currentTime = timeGoal;
            Refresh();
            active = true;
        }

        if (Input.GetKey(KeyCode.Alpha1))
        {
            active = false;
        }

        if (Input.GetKey(KeyCode.Alpha2))
        {
            active = true;
        }

        if (!active)
        {
            return;
        }

        currentTime -= Time.deltaTime;
        if (currentTime >= 0f)
        {
            Refresh();
            return;
        }

        // Time up. The game answers by placing its next monster in this same call, which starts the
        // countdown again; until then it keeps counting below 0.
        if (AppearEffect != null && !AppearEffect.isPlaying)
        {
            AppearEffect.Play();
        }

        eventController = EventController.Of(eventController, this);
        eventController.MonsterReplace();
        if (soundcontroller != null)
        {
            soundcontroller.playKillSound();
        }
    }

    /// <summary>Shows the time left as whole seconds and tenths.</summary>
    private void Refresh()
    {
        // Only the tenths digit was ever written, always as 0, so the countdown never showed its time;
        // both digits show it now.
        var left = Math.Clamp(currentTime, 0f, 9.9f);
        currentSec = (int)left;
        currentTenths = Math.Clamp((int)((left - currentSec) * 10f), 0, 9);
        if (seconds != null)
        {
            seconds.SetNumber(currentSec);
        }

        if (tenthsSeconds != null)
        {
            tenthsSeconds.SetNumber(currentTenths);
        }

        if (image != null)
        {
            image.SetActive(true);
        }
    }
}
