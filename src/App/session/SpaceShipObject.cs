using System.Globalization;
using Engine;
using Zembo.Brush;

namespace Zembo.Session;

/// <summary>
/// The surface-target game: every surface of the jaw once, in a shuffled order; 3 s of contact on a target,
/// summed over the head's comes and goes, moves it on. Contact time is game time, so a pause stops it.
/// </summary>
public sealed class SpaceShipObject : MonoBehaviour
{
    public List<ToothSurfaceScript?> SurfaceList = [];
    public TeethBaseScript? teethBase;
    public GameObject? theGameScreen;
    public int currentSurface;
    public EventController? eventController;
    public double timeGoal = 3d;
    public TimeSpan goalTime;
    public TimeSpan passedTime;

    /// <summary>The game time (seconds) contact was last counted up to.</summary>
    public double compareTime;

    public bool currentActive;

    private ZemboAPIScript.ToothUpdateAction? _onToothUpdate;
    private bool _won;

    private EventController Hub => eventController = EventController.Of(eventController, this);

    /// <summary>The target now, or null after the last.</summary>
    public ToothSurfaceScript? Target => currentSurface >= 0 && currentSurface < SurfaceList.Count ? SurfaceList[currentSurface] : null;

    /// <summary>Shuffles in place: for n from the length down to 2, entry n − 1 swaps with a uniform pick among the first n.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var n = list.Count; n >= 2; n--)
        {
            var k = Engine.Random.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    public void OnToothUpdate(ToothUpdateScript toothUpdate)
    {
        if (!_won && toothUpdate.ToothSurface != null && ReferenceEquals(toothUpdate.ToothSurface, Target))
        {
            currentActive = toothUpdate.Type == ToothUpdateScript.UpdateType.Enter;
            if (currentActive)
            {
                compareTime = Time.timeAsDouble;
            }
        }
        else
        {
            currentActive = false;
        }
    }

    protected override void OnEnable()
    {
        _onToothUpdate ??= OnToothUpdate;
        ZemboAPIScript.OnToothUpdate += _onToothUpdate;
    }

    protected override void OnDisable() => ZemboAPIScript.OnToothUpdate -= _onToothUpdate;

    protected override void Start()
    {
        SurfaceList = teethBase != null ? [.. teethBase.GetComponentsInChildren<ToothSurfaceScript>()] : [];
        Shuffle(SurfaceList);
        currentSurface = 0;
        Place();
        goalTime = TimeSpan.FromSeconds(Math.Floor(timeGoal));
        passedTime = TimeSpan.Zero;
        compareTime = Time.timeAsDouble;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            Debug.Log("space key was pressed");
            MoveOn();
        }

        if (!currentActive)
        {
            return;
        }

        var now = Time.timeAsDouble;
        passedTime += TimeSpan.FromSeconds(now - compareTime);
        compareTime = now;
        if (passedTime >= goalTime)
        {
            passedTime = TimeSpan.Zero;
            MoveOn();
            currentActive = false;
        }

        Hub.MonsterHit();
    }

    private void MoveOn()
    {
        if (_won)
        {
            return;
        }

        if (currentSurface >= SurfaceList.Count - 1)
        {
            _won = true;
            currentSurface = SurfaceList.Count;
            Debug.Log("winner!");
            return;
        }

        currentSurface += 1;
        Place();
    }

    private void Place()
    {
        var target = Target;
        VariantTargets.FollowTarget(VariantTargets.Link(null), target);
        Debug.Log("target " + currentSurface.ToString(CultureInfo.InvariantCulture) + ": " + VariantTargets.ShortId(target));
        Hub.NewMonsterPlacement(target);
    }
}
