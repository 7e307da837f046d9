using Engine;

namespace Zembo.Brush;

/// <summary>
/// The brush SDK facade: the one entry point through which sessions and games hear tooth-surface contacts
/// (<see cref="OnToothUpdate"/>) and steer the link (game ready, jaw side, teeth order, shutdown), and through
/// which the link reports that it waits for the brush button. The latest facade to start is the instance.
/// </summary>
public class ZemboAPIScript : MonoBehaviour
{
    public enum TeethOrder
    {
        LeftToRight = 0,
        RightToLeft = 1,
    }

    /// <summary>A contact subscriber.</summary>
    public delegate void ToothUpdateAction(ToothUpdateScript update);

    /// <summary>The scene object the facade looks the link up by.</summary>
    public const string LinkObjectName = "LiveZembo";

    private static ZemboAPIScript? _instance;

    public TeethBaseScript? TeethBase;
    public LiveZemboScript? LiveZembo;
    public Action<bool>? _waitingForButtonCallback;

    /// <summary>
    /// Every contact record of the jaw, raised synchronously in the order the handlers were added. The event
    /// outlives scenes: subscribers add their handler when enabled and remove it when disabled. Adding and
    /// removing are lock-free compare-and-swap loops, safe against concurrent callers.
    /// </summary>
    public static event ToothUpdateAction? OnToothUpdate;

    /// <summary>The facade of the current scene (the last one to start); absent once its object is gone.</summary>
    public static ZemboAPIScript? Instance => _instance == null ? null : _instance;

    /// <summary>Marks a game ready (the link then waits for the button) or not; nothing without a link.</summary>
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

    /// <summary>A one-shot request to flip the jaw side, consumed by the head follower.</summary>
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

    /// <summary>Raises <see cref="OnToothUpdate"/> with <paramref name="update"/>; dropped when nobody listens.</summary>
    public void TriggerToothUpdate(ToothUpdateScript update) => OnToothUpdate?.Invoke(update);

    public void SetWaitingForButtonCallback(Action<bool>? callback) => _waitingForButtonCallback = callback;

    public void WaitingForButton(bool waiting) => _waitingForButtonCallback?.Invoke(waiting);

    /// <summary>Relabels the jaw's teeth; without a jaw in the scene there is nothing to relabel.</summary>
    public void SetTeethOrder(TeethOrder order)
    {
        if (TeethBase != null)
        {
            TeethBase.SetTeethOrder(order);
        }
    }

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

    internal static void ResetStatics()
    {
        _instance = null;
        OnToothUpdate = null;
    }

    protected override void Start()
    {
        _instance = this;
        TeethBase = GameObject.Find(TeethBaseScript.ObjectName)?.GetComponent<TeethBaseScript>();
        if (TeethBase != null)
        {
            TeethBase.ZemboAPI = this;
        }

        LiveZembo = GameObject.Find(LinkObjectName)?.GetComponent<LiveZemboScript>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
