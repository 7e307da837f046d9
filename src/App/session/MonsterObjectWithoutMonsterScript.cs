using System.Globalization;
using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>
/// The demo monster game: its own 24 targets, a fresh monster made at each and beaten by 0.4 s of brushing,
/// nothing reported. After the last target the win box shows and, in demo mode, the teeth overview opens.
/// </summary>
public sealed class MonsterObjectWithoutMonsterScript : MonoBehaviour
{
    public const string OverviewScene = "teethOverviewScene";

    public bool demo = true;
    public LiveZemboScript? liveZembo;
    public Visibility? startDemoScreen;
    public Visibility? startScreen;
    public PauseTheGameScript? pauseGame;
    public Visibility? winningBox;
    public IncreaseWhenMonsterKill? increaseMonsterKill;

    /// <summary>The monster template made at each target.</summary>
    public GameObject? monster;

    /// <summary>The monster on the current target: the one made last.</summary>
    public MonsterScript? activeMonster;

    public List<ToothSurfaceScript?> SurfaceList = [];
    public List<string> theOrder = [];
    public Dictionary<string, ToothSurfaceScript> toothIdentifierDictonary = new(StringComparer.Ordinal);
    public TeethBaseScript? teethBase;
    public int currentSurface = -1;
    public EventController? eventController;
    public SoundController? SoundController;
    public float timeGoal = 0.4f;
    public float currentTime;
    public bool currentActive;

    /// <summary>1 Chinese, 2 English, 0 any other.</summary>
    public int language;

    private ZemboAPIScript.ToothUpdateAction? _onToothUpdate;
    private EventController.MonsterReplaceAction? _onReplace;
    private bool _over;
    private Action? _fill;
    private Action? _beaten;
    private Action? _next;

    private EventController Hub => eventController = EventController.Of(eventController, this);

    /// <summary>Moves on to the next target; after the last, the win.</summary>
    public void UpdateCurrentPosition()
    {
        if (_over)
        {
            return;
        }

        if (currentSurface >= SurfaceList.Count - 1)
        {
            Win();
            return;
        }

        currentSurface += 1;
        var surface = SurfaceList[currentSurface];
        var link = VariantTargets.Link(liveZembo);
        if (currentSurface == CastleTargets.FirstLower && link != null)
        {
            link.SwitchUpperLower = true;
        }

        VariantTargets.FollowTarget(link, surface);
        if (monster != null && surface != null)
        {
            var made = Instantiate(monster, surface.transform.position, Quaternion.identity);
            activeMonster = made.GetComponent<MonsterScript>();
        }

        Hub.NewMonsterPlacement(surface);
        currentActive = false;
        currentTime = timeGoal;
        VoicePrompt();
    }

    /// <summary>A monster whose time ran out goes and the next target comes, as in the castle.</summary>
    public void OnMonsterReplace()
    {
        if (activeMonster != null)
        {
            Destroy(activeMonster.gameObject);
            activeMonster = null;
        }

        UpdateCurrentPosition();
    }

    public void OnToothUpdate(ToothUpdateScript toothUpdate)
    {
        currentActive = !_over && currentSurface >= 0 && currentSurface < SurfaceList.Count
            && toothUpdate.ToothSurface != null
            && ReferenceEquals(toothUpdate.ToothSurface, SurfaceList[currentSurface])
            && toothUpdate.Type == ToothUpdateScript.UpdateType.Enter;
    }

    protected override void OnEnable()
    {
        _onToothUpdate ??= OnToothUpdate;
        _onReplace ??= OnMonsterReplace;
        ZemboAPIScript.OnToothUpdate += _onToothUpdate;
        EventController.OnMonsterReplace += _onReplace;
    }

    protected override void OnDisable()
    {
        ZemboAPIScript.OnToothUpdate -= _onToothUpdate;
        EventController.OnMonsterReplace -= _onReplace;
    }

    protected override void Start()
    {
        language = MonsterObject.LanguageCode(Application.systemLanguage) is var code and <= 2 ? code : 0;
        theOrder = [.. VariantTargets.DemoOrder];
        VariantTargets.Open(demo, _fill ??= Fill, pauseGame, startScreen);
        UpdateCurrentPosition();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            Debug.Log("space key was pressed");
            UpdateCurrentPosition();
        }

        if (!currentActive)
        {
            return;
        }

        VariantTargets.Countdown(ref currentTime, timeGoal, Time.deltaTime, _beaten ??= Beaten, _next ??= UpdateCurrentPosition, SoundController, Hub);
    }

    private void Beaten()
    {
        if (activeMonster != null)
        {
            activeMonster.dieMonster();
            activeMonster = null;
        }
    }

    private void Fill() => SurfaceList = VariantTargets.Fill(teethBase, theOrder, name, toothIdentifierDictonary);

    /// <summary>Once: the win box, and in demo mode the teeth overview; nothing more is counted after it.</summary>
    private void Win()
    {
        _over = true;
        currentActive = false;
        if (winningBox != null)
        {
            winningBox.MakeVisible();
        }

        if (demo)
        {
            SceneManager.LoadScene(OverviewScene);
        }
    }

    private void VoicePrompt()
    {
        Debug.Log("--language--" + language.ToString(CultureInfo.InvariantCulture));
        var prompt = VariantTargets.PromptOf(theOrder[currentSurface]);
        var offset = language switch
        {
            1 => 12,
            2 => 0,
            _ => -1,
        };
        if (SoundController != null && prompt > 0 && offset >= 0)
        {
            SoundController.playVoice(prompt + offset);
        }
    }
}
