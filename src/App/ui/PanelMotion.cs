using Engine;

namespace Zembo.Ui;

/// <summary>
/// Shows and hides a panel the app's way: in, it fades up and slides from a little lower over 200 ms
/// (ease-out); out, it fades and slides down over 150 ms, then is switched off. It needs a canvas group
/// (added when missing) and runs on unscaled time, so it also moves while a game is paused. A window over
/// a dim overlay slides only the window (<see cref="Slides"/>) while the overlay fades in place.
/// </summary>
public sealed class PanelMotion : MonoBehaviour
{
    public const float InSeconds = 0.2f;
    public const float OutSeconds = 0.15f;

    /// <summary>How far below its place the panel starts (and ends when it leaves), in reference pixels.</summary>
    public float Slide { get; set; } = 48f;

    private RectTransform? _slides;

    /// <summary>What slides: the panel itself unless set.</summary>
    public RectTransform? Slides
    {
        get => _slides;
        set
        {
            // The panel that was sliding goes back to its place; the new one's place is taken from where it is.
            if (_homeKnown)
            {
                Moved.anchoredPosition = _home;
                _homeKnown = false;
            }

            _slides = value;
            if (_moving)
            {
                _home = Moved.anchoredPosition;
                _homeKnown = true;
                Update();
            }
        }
    }

    private CanvasGroup? _group;
    private Vector2 _home;
    private bool _homeKnown;
    private float _started;
    private bool _showing = true;
    private bool _moving;

    /// <summary>True while it fades in or out.</summary>
    public bool Moving => _moving;

    /// <summary>Switches the panel on and brings it in.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        Begin(true);
    }

    /// <summary>Takes the panel out; it is switched off when the motion ends.</summary>
    public void Hide()
    {
        if (gameObject.activeSelf)
        {
            Begin(false);
        }
    }

    protected override void OnEnable()
    {
        // A panel switched on by any means comes in.
        Begin(true);
    }

    protected override void Update()
    {
        if (!_moving)
        {
            return;
        }

        var length = _showing ? InSeconds : OutSeconds;
        var t = Math.Clamp((Time.unscaledTime - _started) / length, 0f, 1f);
        var shown = _showing ? Ease.OutCubic(t) : 1f - Ease.OutCubic(t);
        Pose(shown);
        if (t >= 1f)
        {
            _moving = false;
            if (!_showing)
            {
                Pose(1f);
                gameObject.SetActive(false);
            }
        }
    }

    private void Begin(bool showing)
    {
        _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        if (!_homeKnown)
        {
            _home = Moved.anchoredPosition;
            _homeKnown = true;
        }

        _showing = showing;
        _started = Time.unscaledTime;
        _moving = true;
        Pose(showing ? 0f : 1f);
    }

    /// <summary>0 is gone (transparent, slid down), 1 is in place.</summary>
    private void Pose(float shown)
    {
        if (_group != null)
        {
            _group.alpha = shown;
        }

        Moved.anchoredPosition = _home - new Vector2(0f, Slide * (1f - shown));
    }

    private RectTransform Moved => _slides ?? (RectTransform)transform;
}
