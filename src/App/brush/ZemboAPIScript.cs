using Engine;

namespace Zembo;

/// <summary>
/// The brush SDK facade: the one entry point through which games steer the link (game ready, jaw side,
/// teeth order, shutdown) and through which the link reports that it waits for the brush button.
/// </summary>
public class ZemboAPIScript : MonoBehaviour
{
    public enum TeethOrder
    {
        LeftToRight = 0,
        RightToLeft = 1,
    }

    private static ZemboAPIScript? _instance;

    public LiveZemboScript? LiveZembo;
    public Action<bool>? _waitingForButtonCallback;

    /// <summary>The facade of the current scene (the last one to start); absent once its object is gone.</summary>
    public static ZemboAPIScript? Instance => _instance == null ? null : _instance;

    public bool GameIsReady
    {
        set
        {
            if (LiveZembo != null)
            {
                LiveZembo.GameIsReady = value;
            }
        }
    }

    public bool ManualSwitchUpperLower
    {
        get => LiveZembo != null && LiveZembo.ManualUpperLowerChange;
        set
        {
            if (LiveZembo != null)
            {
                LiveZembo.ManualUpperLowerChange = value;
            }
        }
    }

    public bool SwitchUpperLower
    {
        set
        {
            if (LiveZembo != null)
            {
                LiveZembo.SwitchUpperLower = value;
            }
        }
    }

    public void SetWaitingForButtonCallback(Action<bool>? callback) => _waitingForButtonCallback = callback;

    public void WaitingForButton(bool waiting) => _waitingForButtonCallback?.Invoke(waiting);

    /// <summary>Relabels the jaw's teeth; without a jaw in the scene there is nothing to relabel.</summary>
    public void SetTeethOrder(TeethOrder order) => TeethOrderApplied?.Invoke(order);

    /// <summary>Where the jaw root hears a new teeth order (the jaw registers itself here).</summary>
    public event Action<TeethOrder>? TeethOrderApplied;

    /// <summary>
    /// Shuts the link down and then runs <paramref name="handler"/>. Without a link the handler runs at once:
    /// a caller that leaves a game from this completion must never be left waiting.
    /// </summary>
    public void Shutdown(Action? handler, bool deinitalize)
    {
        if (LiveZembo == null)
        {
            handler?.Invoke();
            return;
        }

        LiveZembo.Shutdown(() => handler?.Invoke(), deinitalize);
    }

    internal static void ResetStatics() => _instance = null;

    protected override void Start()
    {
        _instance = this;
        LiveZembo = GameObject.Find("LiveZembo")?.GetComponent<LiveZemboScript>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
