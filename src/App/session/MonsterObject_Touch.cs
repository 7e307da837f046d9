/*
 * Runs the touch variant as a small state machine around currentSurface. Start passes Fill to
 * VariantTargets.Open as the callback that loads SurfaceList, and the first button press, a
 * replace event or the debug key then calls UpdateCurrentPosition. Tooth events only set
 * currentActive; Update reads it each frame and runs the countdown, which is handed Beaten and
 * UpdateCurrentPosition as its callbacks. UpdateCurrentPosition reports the target being left,
 * then either places the next one or signals the end through the event hub, whose last-monster
 * event OnLastMonsterGone handles.
 */
using System.Globalization;
using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>
/// The monster game without a session clock: the castle's 24 targets, 4 s of brushing each, started by the
/// first press of the brush button (or the screen's start control), with the finished targets' factors kept
/// in the session store only. At the last target the win box shows and the game pauses.
/// </summary>
public sealed class MonsterObject_Touch : MonoBehaviour
{
    public bool demo = true;
    public LiveZemboScript? liveZembo;
    public bool started;
    public Visibility? startDemoScreen;
    public Visibility? startScreen;
    public PauseTheGameScript? pauseGame;
    public Visibility? winningBox;
    public List<Visibility?> monsterTypeList = [];
    public Visibility? currentMonster;
    public GameObject? ExplodeAndCoin;
    public MonsterAnimator? monsterAnimator;
    public IncreaseWhenMonsterKill? increaseMonsterKill;
    public LifeBarMonsterScript? lifeBarMonster;
    public List<ToothSurfaceScript?> SurfaceList = [];
    /// <summary>
    /// Short surface ids, read with the same index as SurfaceList, so it must have an entry for
    /// every target there.
    /// </summary>
    public List<string> theOrder = [];
    public List<ToothSurfaceScript?> removeList = [];
    public Dictionary<string, ToothSurfaceScript> toothIdentifierDictonary = new(StringComparer.Ordinal);
    public TeethBaseScript? teethBase;
    /// <summary>
    /// Runs from -1 (no monster yet) through the indexes of SurfaceList to its Count (game over).
    /// </summary>
    public int currentSurface = -1;
    public EventController? eventController;
    public SoundController? SoundController;
    public DataCenterScript? dataCenter;
    public float timeGoal = 4f;
    public float currentTime;
    public bool currentActive;
    public ParticleSystem? stars;
    public ParticleSystem? lightning;
    public ParticleSystem? twoX;

    /// <summary>1 Chinese, 2 English, 3 Japanese, 0 any other.</summary>
    public int language;

    private ZemboAPIScript.ToothUpdateAction? _onToothUpdate;
    private EventController.MonsterReplaceAction? _onReplace;
    private EventController.LastMonsterGoneAction? _onLastGone;
    /// <summary>
    /// Until Start saves the real value, this default is what OnDisable would write back.
    /// </summary>
    private int _sleepBefore = SleepTimeout.SystemSetting;
    private Action? _fill;
    private Action? _beaten;
    private Action? _next;

    /// <summary>
    /// Each read stores the controller it resolved, so the next read begins from that one.
    /// </summary>
    private EventController Hub => eventController = EventController.Of(eventController, this);

    /// <summary>The game's language code: Chinese 1, English 2, Japanese 3, any other 0.</summary>
    public static int LanguageCode(SystemLanguage systemLanguage) => MonsterObject.LanguageCode(systemLanguage) is var code and <= 3 ? code : 0;

    /// <summary>
    /// Advances from whatever target is current, since OnMonsterReplace uses it too; it places the
    /// first monster only while currentSurface is -1.
    /// </summary>
    public void StartWithFirstMonster()
    {
        UpdateCurrentPosition();
        if (SoundController != null)
        {
            SoundController.PlayMonsterLaughter();
        }
    }

    public void OnMonsterReplace() => StartWithFirstMonster();

    public void ChangeBrushPosition()
    {
        var link = VariantTargets.Link(liveZembo);
        if (link != null)
        {
            link.SwitchUpperLower = true;
        }
    }

    public void ChangeManualUpperLowerChange()
    {
        var link = VariantTargets.Link(liveZembo);
        if (link != null)
        {
            link.ManualUpperLowerChange = !link.ManualUpperLowerChange;
        }
    }

    /// <summary>Reports the current target (when there is one) and moves to the next, or ends the game after the last.</summary>
    public void UpdateCurrentPosition()
    {
        // With 24 targets last is 23; OnLastMonsterGone leaves currentSurface at 24, so later
        // calls stop here. An empty list gives -1 and stops here as well.
        var last = SurfaceList.Count - 1;
        if (last < 0 || currentSurface > last)
        {
            Debug.LogWarning(name + ": no target left; the game has ended or has no targets");
            return;
        }

        // Must come before MoveToNext, which overwrites both the index and the remaining time that
        // Report reads. At -1 there is no id to look up.
        if (currentSurface != -1)
        {
            Report();
        }

        if (currentSurface == last)
        {
            Hub.LastMonsterGone();
        }
        else
        {
            MoveToNext();
        }
    }

    /// <summary>
    /// Contact holds from an Enter on the current target until any other update, including one for
    /// a different surface. The null check keeps an update without a surface from matching an empty
    /// entry in SurfaceList.
    /// </summary>
    public void OnToothUpdate(ToothUpdateScript toothUpdate)
    {
        // Before the first monster and after the last there is no target a contact could be on.
        currentActive = currentSurface >= 0 && currentSurface < SurfaceList.Count
            && toothUpdate.ToothSurface != null
            && ReferenceEquals(toothUpdate.ToothSurface, SurfaceList[currentSurface])
            && toothUpdate.Type == ToothUpdateScript.UpdateType.Enter;
    }

    public void OnLastMonsterGone()
    {
        if (winningBox != null)
        {
            winningBox.MakeVisible();
        }

        if (currentMonster != null)
        {
            currentMonster.MakeInvisible();
        }

        currentActive = false;
        currentSurface = SurfaceList.Count;
        if (pauseGame != null)
        {
            pauseGame.PauseTheGame();
        }
    }

    protected override void OnEnable()
    {
        // The delegates are made once and reused, so OnDisable removes the very ones added here.
        // The events are static and would go on calling this object if they were not removed.
        _onToothUpdate ??= OnToothUpdate;
        _onReplace ??= OnMonsterReplace;
        _onLastGone ??= OnLastMonsterGone;
        ZemboAPIScript.OnToothUpdate += _onToothUpdate;
        EventController.OnMonsterReplace += _onReplace;
        EventController.OnLastMonsterGone += _onLastGone;
    }

    protected override void OnDisable()
    {
        ZemboAPIScript.OnToothUpdate -= _onToothUpdate;
        EventController.OnMonsterReplace -= _onReplace;
        EventController.OnLastMonsterGone -= _onLastGone;
        Screen.sleepTimeout = _sleepBefore;
    }

    protected override void Start()
    {
        language = LanguageCode(Application.systemLanguage);
        // Saved before it is overwritten, so that OnDisable can give the device its own setting
        // back.
        _sleepBefore = Screen.sleepTimeout;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        SurfaceList = [];
        monsterAnimator = GetComponentInChildren<MonsterAnimator>();
        // Has to be set before Open is given Fill, because Fill reads it to build SurfaceList.
        theOrder = [.. VariantTargets.TouchOrder];

        // No kill-timer step here: on the still empty list it would end the start before the game is set up.
        VariantTargets.Open(demo, _fill ??= Fill, pauseGame, startScreen);
    }

    protected override void Update()
    {
        // Debug key: leaves the current target at once and reports it with whatever time is left.
        if (Input.GetKeyDown(KeyCode.Space))
        {
            Debug.Log("space key was pressed");
            UpdateCurrentPosition();
        }

        var link = VariantTargets.Link(liveZembo);
        if (link != null && link.ButtonPushed && !started)
        {
            started = true;

            // The first monster, unless one was placed already (the debug key): the press starts the game, it skips no target.
            if (currentSurface == -1)
            {
                UpdateCurrentPosition();
            }
        }

        // Tested once per frame: if KillTimer moves to a new target and clears the flag, the
        // effects stop on the next frame. While paused the time scale is 0, so deltaTime adds
        // nothing.
        if (currentActive)
        {
            KillTimer(Time.deltaTime);
            PlayUnlessPlaying(stars);
            PlayUnlessPlaying(lightning);
            if (SoundController != null)
            {
                SoundController.AttackingSound();
            }
        }
        else
        {
            StopIfPlaying(stars);
            StopIfPlaying(lightning);
        }
    }

    private static void PlayUnlessPlaying(ParticleSystem? effect)
    {
        if (effect != null && !effect.isPlaying)
        {
            effect.Play();
        }
    }

    private static void StopIfPlaying(ParticleSystem? effect)
    {
        if (effect != null && effect.isPlaying)
        {
            effect.Stop();
        }
    }

    private void Fill() => SurfaceList = VariantTargets.Fill(teethBase, theOrder, name, toothIdentifierDictonary);

    /// <summary>
    /// Countdown works on the currentTime field itself, and MoveToNext, reached through _next,
    /// refills that same field during the call. The cached delegates spare an allocation on each
    /// frame of contact.
    /// </summary>
    private void KillTimer(float dt) =>
        VariantTargets.Countdown(ref currentTime, timeGoal, dt, _beaten ??= Beaten, _next ??= UpdateCurrentPosition, SoundController, Hub);

    /// <summary>The beaten monster leaves its splat and coin where it stood.</summary>
    private void Beaten()
    {
        if (ExplodeAndCoin != null)
        {
            Instantiate(ExplodeAndCoin, transform.position, Quaternion.identity);
        }
    }

    private void Report()
    {
        var id = theOrder[currentSurface];
        var factor = MonsterObject.Factor(timeGoal, currentTime);
        Debug.Log(id + factor.ToString(CultureInfo.InvariantCulture));
        if (dataCenter != null)
        {
            dataCenter.AddZemboSessionData(id, factor);
        }
    }

    private void MoveToNext()
    {
        currentSurface += 1;
        var surface = SurfaceList[currentSurface];
        var link = VariantTargets.Link(liveZembo);
        // The index rises by one at a time, so this equality asks for the jaw switch once per
        // game.
        if (currentSurface == CastleTargets.FirstLower && link != null)
        {
            link.SwitchUpperLower = true;
        }

        VariantTargets.FollowTarget(link, surface);
        // For a null surface the monster stays where it stood, but the announcement, new look and
        // timer below still happen.
        if (surface != null)
        {
            transform.position = surface.transform.position;
        }

        Hub.NewMonsterPlacement(surface);
        if (monsterAnimator != null)
        {
            monsterAnimator.Arriving();
        }

        // The returned look is kept because the next swap, or the end of the game, has to hide it.
        currentMonster = MonsterSwap.Next(currentMonster, monsterTypeList, lifeBarMonster);

        // Contact does not carry over: the new target needs its own Enter before its full time
        // starts to run.
        currentActive = false;
        currentTime = timeGoal;
        VoicePrompt();
    }

    private void VoicePrompt()
    {
        var prompt = VariantTargets.PromptOf(theOrder[currentSurface]);
        // Each language has its own block of voice numbers: prompt 5 plays 5 in English, 17 in
        // Chinese and 29 in Japanese. The blocks stay apart only while prompts lie between 1 and
        // 12. Any other language gets -1 and stays silent.
        var offset = language switch
        {
            1 => 12,
            2 => 0,
            3 => 24,
            _ => -1,
        };
        if (SoundController != null && prompt > 0 && offset >= 0)
        {
            SoundController.playVoice(prompt + offset);
        }
    }
}
