using System.Collections;
using System.Globalization;
using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>
/// The tooth-castle game, and the clock of every brushing session. A monster sits on one tooth surface after
/// another, 24 targets over the upper and then the lower jaw; 4 seconds of brushing beat it, 7 seconds left
/// alone replace it. Each target is graded 1 to 3, handed to the session store and posted as two rows; after
/// the last one the game posts its event row, the child's new point total and gold, and shows the win. The
/// clock starts at the first press of the brush button and runs the stored brushing length, switching the
/// jaw map to the lower jaw at half time and closing it at the end.
/// </summary>
public sealed class MonsterObject : MonoBehaviour
{
    /// <summary>The game's name in its event row.</summary>
    public const string GameName = "zaz";

    /// <summary>Idle seconds before a kill up to which the kill still earns the clock a bonus.</summary>
    public const float BonusIdleLimit = 3.1f;

    /// <summary>The jaw map this clock drives; none in the castle scene.</summary>
    public IJawMapSession? gamelogic;

    public bool islow;
    public bool isfinish;
    public float TotalTime = 120f;
    public float TotalTime2 = 120f;
    public GameObject?[] Brushs = [];
    public GameObject?[] BrushChoices = [];
    public int TeethCount;
    public bool demo = true;
    public LiveZemboScript? liveZembo;
    public bool started;
    public Visibility? startDemoScreen;
    public Visibility? startScreen;
    public PauseTheGameScript? pauseGame;
    public Visibility? winningBox;
    public GameObject? Translation;
    public List<Visibility?> monsterTypeList = [];
    public Visibility? currentMonster;

    /// <summary>The splat-and-coin template copied where a monster is beaten.</summary>
    public GameObject? ExplodeAndCoin;

    public MonsterAnimator? monsterAnimator;
    public IncreaseWhenMonsterKill? increaseMonsterKill;
    public LifeBarMonsterScript? lifeBarMonster;
    public time? TimerSetting;
    public List<ToothSurfaceScript?> SurfaceList = [];
    public List<string> theOrder = [];
    public TeethBaseScript? teethBase;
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
    public ParticleSystem? AppearEffect;
    public ParticleSystem? Firework;
    public ParticleSystem? Firework1;
    public ParticleSystem? Firework2;
    public ParticleSystem? Firework3;
    public float NoActiveTime;
    public float KillTime;
    public GameObject? music;
    public Visibility? Congradulation;
    public Camera? degreecam;
    public GameObject? Horizontal;
    public int DegreeOn;
    public int HorizontalOn;
    public GameObject? WinningScene;

    /// <summary>The time every record of the session carries: when its clock or its first monster started.</summary>
    public DateTime curTime;

    /// <summary>The score as a decimal integer (the score counter's label).</summary>
    public Text? FinalScore;

    public float Gameduration;
    public int language;
    public float Filltime;
    public float Lowbrushtime;
    public bool isbrushlow;
    public bool isbrushlow_1;
    public GameObject? brushlowts;
    public bool isFilltime;

    /// <summary>The biting-mode number, 0 to 4, that the jaw map reads.</summary>
    public int brushnumber;

    /// <summary>The brush head's pivot on the jaw; its world x tells left from right.</summary>
    public GameObject? toothbrushmainpivot;

    private ZemboAPIScript.ToothUpdateAction? _onToothUpdate;
    private EventController.MonsterReplaceAction? _onReplace;
    private EventController.LastMonsterGoneAction? _onLastGone;
    private bool _sessionTimeTaken;
    private int _sleepBefore = SleepTimeout.SystemSetting;

    /// <summary>The brush link: this game's own, else the facade's.</summary>
    private LiveZemboScript? Link
    {
        get
        {
            if (liveZembo != null)
            {
                return liveZembo;
            }

            var facade = ZemboAPIScript.Instance;
            return facade != null && facade.LiveZembo != null ? facade.LiveZembo : null;
        }
    }

    /// <summary>The jaw map when there is one that still exists.</summary>
    private IJawMapSession? JawMap => gamelogic is null || (gamelogic is Engine.Object o && o == null) ? null : gamelogic;

    private EventController Hub => eventController = EventController.Of(eventController, this);

    /// <summary>The game's language code: 1 Chinese, 2 English, 3 Japanese, 4 Spanish, 0 any other.</summary>
    public static int LanguageCode(SystemLanguage language) => language switch
    {
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => 1,
        SystemLanguage.English => 2,
        SystemLanguage.Japanese => 3,
        SystemLanguage.Spanish => 4,
        _ => 0,
    };

    /// <summary>
    /// The grade of a target: the tenths of a second brushed on it, 1 for none, 2 for one or two, 3 for
    /// three or more; a beaten monster (kill time below 0) always 3.
    /// </summary>
    public static int Factor(float timeGoal, float timeLeft)
    {
        if (timeLeft < 0f)
        {
            return 3;
        }

        // The kill time runs down in frame steps of 32-bit floats, so a tenth brushed can read as 0.0999999;
        // a thousandth of a tenth absorbs that rounding and nothing more.
        var tenths = (int)Math.Floor(((timeGoal - (double)timeLeft) * 10d) + 1e-3);
        return tenths <= 0 ? 1 : tenths <= 2 ? 2 : 3;
    }

    /// <summary>The session length the parent chose: 150 s for "2:30", else 120 s.</summary>
    public static float StoredBrushTime() => BrushPrefs.TimeByte;

    public void Reset()
    {
        islow = false;
        isfinish = false;
        var link = Link;
        if (link != null)
        {
            link.IsLower = false;
        }

        TeethCount = 0;
        started = false;
        currentActive = false;
        TotalTime = 120f;
        currentSurface = -1;
        timeGoal = 4f;
        Gameduration = 0f;
        _sessionTimeTaken = false;
    }

    /// <summary>Places the first monster (scene control of the start screen).</summary>
    public void StartWithFirstMonster()
    {
        UpdateCurrentPosition();
        if (SoundController != null)
        {
            SoundController.PlayMonsterLaughter();
        }
    }

    /// <summary>Asks the head follower to flip the jaw side.</summary>
    public void ChangeBrushPosition()
    {
        var link = Link;
        if (link != null)
        {
            link.SwitchUpperLower = true;
        }
    }

    public void ChangeManualUpperLowerChange()
    {
        var link = Link;
        if (link != null)
        {
            link.ManualUpperLowerChange = !link.ManualUpperLowerChange;
        }
    }

    /// <summary>Reports the current target (when there is one) and places the monster on the next, or ends the game after the last.</summary>
    public void UpdateCurrentPosition()
    {
        var last = SurfaceList.Count - 1;
        if (last < 0 || currentSurface < -1 || currentSurface > last)
        {
            // After the win (24) there is no target left to report or to move to.
            Debug.LogWarning("MonsterObject: no target " + currentSurface + " to report; the game has ended or has no targets");
            return;
        }

        if (currentSurface != -1)
        {
            Report();
        }

        if (currentSurface == last)
        {
            Hub.LastMonsterGone();
        }

        if (currentSurface < last)
        {
            MoveToNext();
        }
    }

    public void OnMonsterReplace()
    {
        UpdateCurrentPosition();
        if (SoundController != null)
        {
            SoundController.PlayMonsterLaughter();
        }
    }

    public void OnToothUpdate(ToothUpdateScript toothUpdate)
    {
        var target = currentSurface is >= 0 and < CastleTargets.Count && currentSurface < theOrder.Count ? theOrder[currentSurface] : null;
        Debug.Log(target ?? "no target");
        currentActive = target is not null
            && Counts(target, toothUpdate.ToothSurface)
            && toothUpdate.Type == ToothUpdateScript.UpdateType.Enter
            && currentSurface <= CastleTargets.Count - 1;
    }

    /// <summary>The win: the game's records posted, the win screen, its sound and fireworks.</summary>
    public void OnLastMonsterGone()
    {
        Debug.Log("aaaa");
        started = false;
        currentSurface = CastleTargets.Count;
        currentActive = false;
        try
        {
            PostGameRecords();
        }
        catch (Exception e)
        {
            Debug.Log("No Update");
            Debug.LogWarning("MonsterObject: the game's records stopped at: " + e.Message);
        }

        if (currentMonster != null)
        {
            currentMonster.MakeInvisible();
        }

        Debug.Log(currentActive ? "True" : "False");
        if (Congradulation != null)
        {
            Congradulation.MakeVisible();
        }

        if (WinningScene != null)
        {
            WinningScene.SetActive(true);
            try
            {
                CoreSeams.Child(WinningScene, 7, 2, 4)!.GetComponent<Text>()!.text = FinalScore!.text;
            }
            catch (NullReferenceException)
            {
                // The win screen shows no score then; the win itself goes on.
            }
        }

        if (SoundController != null)
        {
            SoundController.WinSound();
        }

        PlayOnce(Firework);
        PlayOnce(Firework1);
        PlayOnce(Firework2);
        PlayOnce(Firework3);
        StartCoroutine(HideCongratulation());
    }

    protected override void OnEnable()
    {
        Reset();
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

        // The screen may sleep again once the game is gone.
        Screen.sleepTimeout = _sleepBefore;
    }

    protected override void Start()
    {
        language = LanguageCode(Application.systemLanguage);
        _sleepBefore = Screen.sleepTimeout;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        if (Brushs.Length > 0 && Brushs[0] != null)
        {
            Brushs[0]!.SetActive(true);
        }

        SurfaceList = [];
        monsterAnimator = GetComponentInChildren<MonsterAnimator>();
        theOrder = [.. CastleTargets.Order];

        DegreeOn = PlayerPrefs.GetInt("DegreeOn");
        HorizontalOn = PlayerPrefs.GetInt("HorizontalOn");
        if (degreecam != null)
        {
            degreecam.gameObject.SetActive(DegreeOn == 1);
        }

        if (Horizontal != null)
        {
            Horizontal.SetActive(HorizontalOn == 1);
        }

        FillSurfaceList();

        if (demo)
        {
            if (pauseGame != null)
            {
                pauseGame.PauseTheGame();
            }

            if (startScreen != null)
            {
                startScreen.MakeVisible();
            }
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            Debug.Log("space key was pressed");
            UpdateCurrentPosition();
        }

        RunSessionClock();
        var dt = Time.deltaTime;
        if (currentActive)
        {
            KillTimer(dt);
            PlayOnce(stars);
            if (SoundController != null)
            {
                SoundController.AttackingSound();
            }
        }
        else
        {
            if (stars != null && stars.isPlaying)
            {
                stars.Stop(false);
            }

            NoActiveTime += dt;
        }
    }

    private static void PlayOnce(ParticleSystem? effect)
    {
        // The game's effects have no effects below them; playing only this one searches no children.
        if (effect != null && !effect.isPlaying)
        {
            effect.Play(false);
        }
    }

    /// <summary>A contact counts for the target on the target itself or on its partner surface.</summary>
    private bool Counts(string target, ToothSurfaceScript? surface)
    {
        if (surface == null)
        {
            return false;
        }

        var contact = CastleTargets.SurfaceId(surface);
        var onTarget = target == "B_inside"
            ? currentSurface < SurfaceList.Count && ReferenceEquals(surface, SurfaceList[currentSurface])
            : string.Equals(contact, target, StringComparison.Ordinal);
        return onTarget || string.Equals(CastleTargets.PartnerOf(target), contact, StringComparison.Ordinal);
    }

    private void FillSurfaceList()
    {
        SurfaceList = new List<ToothSurfaceScript?>(new ToothSurfaceScript?[theOrder.Count]);
        if (teethBase == null)
        {
            // The clock of the live-brushing screen: it times the session and places no monster.
            return;
        }

        foreach (var surface in teethBase.GetComponentsInChildren<ToothSurfaceScript>())
        {
            var at = theOrder.IndexOf(CastleTargets.SurfaceId(surface));
            if (at >= 0)
            {
                SurfaceList[at] = surface;
            }
        }

        // Without a jaw this is the session clock alone (the jaw map's), which places no monsters.
        var missing = theOrder.Where((_, i) => SurfaceList[i] == null).ToList();
        if (teethBase != null && missing.Count > 0)
        {
            Debug.LogError("MonsterObject: the jaw lacks the target surfaces " + string.Join(", ", missing) + "; a monster placed there stays where it was");
        }
    }

    private void RunSessionClock()
    {
        var link = Link;
        if ((link != null && link.ButtonPushed) || started)
        {
            if (!started)
            {
                started = true;
                TotalTime = TotalTime2 = StoredBrushTime();
                TakeSessionTime();
            }

            if (!isfinish)
            {
                Gameduration += Time.deltaTime;
                if (!isFilltime)
                {
                    TotalTime -= Time.deltaTime;
                }

                brushnumber = BitingMode(link);
            }
        }

        if (TotalTime <= TotalTime2 * 0.5f && !islow)
        {
            HalfTime(link);
        }

        if (TotalTime <= 0f && !isfinish)
        {
            EndOfClock();
        }
    }

    private int BitingMode(LiveZemboScript? link)
    {
        var tilt = link != null ? link.Unwrap.x : 0f;
        var x = toothbrushmainpivot != null ? toothbrushmainpivot.transform.position.x : 0f;
        if (!islow && tilt < -55f)
        {
            return x > 6f ? 1 : x < -6f ? 2 : brushnumber;
        }

        if (islow && tilt > 55f)
        {
            return x < -6f ? 3 : x > 6f ? 4 : brushnumber;
        }

        return 0;
    }

    private void HalfTime(LiveZemboScript? link)
    {
        islow = true;

        // The head's jaw side follows the monster while one is on the jaw, so that upper-jaw targets stay
        // reachable after half time; without one (no game, or the game won) the clock switches it.
        var upperTarget = currentSurface is >= 0 and < CastleTargets.FirstLower;
        if (link != null && !upperTarget)
        {
            link.IsLower = true;
        }

        var map = JawMap;
        if (map is null)
        {
            return;
        }

        map.transparentUpper();
        map.recoverLower();
        if (Application.systemLanguage is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese)
        {
            map.updateHint("请刷下牙部分", "请水平持有牙刷\n减少头部转动");
        }
        else
        {
            map.updateHint("Please brush lower area", "Please hold the toothbrush horizontally to reduce head rotation.");
        }
    }

    private void EndOfClock()
    {
        // Marked first, so a jaw map that fails here is not asked again on every frame.
        isfinish = true;
        var map = JawMap;
        if (map is not null)
        {
            map.OpenOverbrush();
            map.recoverUpper();
        }

        Debug.Log("game finish!!");
        if (map is null)
        {
            return;
        }

        try
        {
            map.updateEvent();
        }
        catch (Exception e)
        {
            Debug.Log("updateEvent failed: " + e.Message);
        }

        map.upperUpdaload();
        map.lowerUpload();
    }

    private void KillTimer(float dt)
    {
        currentTime -= dt;
        if (currentTime < 0f)
        {
            if (NoActiveTime <= BonusIdleLimit)
            {
                KillTime = 3f - NoActiveTime;
            }

            NoActiveTime = 0f;
            if (ExplodeAndCoin != null)
            {
                Instantiate(ExplodeAndCoin, transform.position, Quaternion.identity);
            }

            UpdateCurrentPosition();
            if (SoundController != null)
            {
                SoundController.playKillSound();
            }
        }

        Hub.MonsterAttacked(currentTime / timeGoal);
    }

    private void MoveToNext()
    {
        currentSurface += 1;
        var link = Link;
        if (currentSurface == CastleTargets.FirstLower)
        {
            if (link != null)
            {
                link.SwitchUpperLower = true;

                // The head goes to the lower jaw with the monster, whatever the session clock says.
                link.IsLower = true;
            }

            if (TimerSetting != null)
            {
                TimerSetting.GameHalf();
            }
        }

        Debug.Log(CastleTargets.IndexText(currentSurface));
        var surface = SurfaceList[currentSurface];
        if (surface != null)
        {
            transform.position = surface.transform.position;
        }

        TakeSessionTime();
        Hub.NewMonsterPlacement(surface);
        PlayOnce(AppearEffect);
        if (monsterAnimator != null)
        {
            monsterAnimator.Arriving();
        }

        currentMonster = MonsterSwap.Next(currentMonster, monsterTypeList, lifeBarMonster);

        currentActive = false;
        currentTime = timeGoal;
        VoicePrompt();
    }

    private void VoicePrompt()
    {
        if (music == null || !music.activeInHierarchy || SoundController == null)
        {
            return;
        }

        var offset = CastleTargets.VoiceOffset(language);
        var prompt = CastleTargets.PromptOf(theOrder[currentSurface]);
        if (offset >= 0 && prompt > 0)
        {
            SoundController.playVoice(prompt + offset);
        }
    }

    /// <summary>Fixes the time the session's records carry, once per enable: at the clock's start or the first monster, whichever comes first.</summary>
    private void TakeSessionTime()
    {
        if (!_sessionTimeTaken)
        {
            _sessionTimeTaken = true;
            curTime = SessionClock.Now();
        }
    }

    private void Report()
    {
        var surfaceId = CastleTargets.SurfaceId(SurfaceList[currentSurface]);
        var factor = Factor(timeGoal, currentTime);
        Debug.Log(surfaceId + factor.ToString(CultureInfo.InvariantCulture));

        if (TeethCount < CastleTargets.RowPairs.Count)
        {
            var (first, second) = CastleTargets.RowPairs[TeethCount];
            var childId = CurrentChild()?.zemboerId;
            var one = ToothRow(first, childId, factor);
            var two = ToothRow(second, childId, factor);
            var server = BackServer.GetInstance();
            if (server != null)
            {
                server.PostToServer_Insert("t_brush_tooth_data", one);
                server.PostToServer_Insert("t_brush_tooth_data", two);
            }
            else
            {
                Debug.LogWarning("MonsterObject: no web server client in the scene; the rows are not posted");
            }

            Debug.Log(one.Text);
            Debug.Log(two.Text);
        }

        TeethCount += 1;
        if (dataCenter != null)
        {
            dataCenter.AddZemboSessionData(CastleTargets.ShortId(surfaceId), factor);
        }
    }

    private Core.Record ToothRow(string surfaceId, string? childId, int factor) =>
        new Core.Record("t_toooth_id", surfaceId)
            .Add("t_zemboer_id", childId)
            .Add("t_brush_tooth_time", RowStamp.Time(curTime))
            .Add("t_brush_tooth_duration", factor)
            .Add("t_data_id", RowStamp.DataId(childId, curTime));

    private static SceneInfoSync? CurrentChild()
    {
        var child = SceneInfoSync.Instance;
        return child == null ? null : child;
    }

    /// <summary>The event row, the new point total and the new gold; the first failure skips the rest.</summary>
    private void PostGameRecords()
    {
        var server = BackServer.GetInstance() ?? throw new InvalidOperationException("no web server client");
        var child = CurrentChild() ?? throw new InvalidOperationException("no current child");
        var id = child.zemboerId;
        var points = FinalScore != null ? FinalScore.text : string.Empty;

        var row = new Core.Record("t_zemboer_id", id)
            .Add("t_brush_tooth_event_duration", (int)Gameduration)
            .Add("t_point", points)
            .Add("t_brush_tooth_event_time_interval", RowStamp.Interval(curTime))
            .Add("t_brush_tooth_event_time", RowStamp.Time(curTime))
            .Add("t_data_id", CastleTargets.EventDataId(id, curTime))
            .Add("t_brush_tooth_game_name", GameName);
        server.PostToServer_Insert("t_brush_tooth_event", row);
        Debug.Log(row.Text);

        var score = int.Parse(points, NumberStyles.Integer, CultureInfo.InvariantCulture);
        var total = child.totalScore + score;
        Debug.Log("new total score is " + total.ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.SetInt(id + "TotalScore", total);
        server.PostToServer_Update("updateTotalPoint", "t_zemboer_id|" + id + ",t_total_point|" + total.ToString(CultureInfo.InvariantCulture));

        // The child's total in memory follows what was posted, so a second game starts from it.
        child.totalScore = total;

        var gold = int.Parse(ShopItem.t_UserGold, NumberStyles.Integer, CultureInfo.InvariantCulture) + score;
        var goldText = "t_zemboer_id|" + id + ",zemboer_gold|" + gold.ToString(CultureInfo.InvariantCulture)
            + ",t_toothbrush|" + ShopItem.t_Toothbrush + ",t_gameavatar|" + ShopItem.t_Avatar;
        Debug.Log("shopinfo" + goldText);
        server.PostToServer_Update("updateShopGold", goldText);

        // The gold in memory follows what was posted, so a second game adds to it.
        ShopItem.t_UserGold = gold.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator HideCongratulation()
    {
        yield return new WaitForSeconds(4f);
        if (Congradulation != null)
        {
            Congradulation.MakeInvisible();
        }
    }
}
