using Engine;

namespace Platform.Web;

/// <summary>
/// One web request in flight: a routine can wait on it, and its outcome is filled in on the main
/// thread, in a later frame than the one that started it.
/// </summary>
public sealed class WebRequestOperation : AsyncOperation
{
    // Cancels the HTTP call when the owner goes away; never disposed, since the main thread may
    // still cancel it after the transport has finished with it.
    private readonly CancellationTokenSource _abort = new();
    private CancellationToken _ownerRunning;
    private CancellationTokenRegistration _ownerWatch;
    private bool _dropped;

    internal WebRequestOperation(string url, MonoBehaviour? owner)
    {
        this.url = url;
        this.owner = owner;
    }

    /// <summary>The request's address (for a GET, with its query).</summary>
    public string url { get; }

    /// <summary>The component whose going away ends the request without a completion; null when unowned.</summary>
    public MonoBehaviour? owner { get; }

    /// <summary>The reply body; also kept for a reply with an error status, empty when nothing was received.</summary>
    public string text { get; private set; } = string.Empty;

    /// <summary>Null on success; otherwise what went wrong, without the address (see <see cref="url"/>).</summary>
    public string? error { get; private set; }

    /// <summary>The reply's HTTP status; 0 when no reply came.</summary>
    public long responseCode { get; private set; }

    internal CancellationToken Aborted => _abort.Token;

    /// <summary>
    /// Ties the request to its owner's running signal: the moment the owner stops running (disabled,
    /// deactivated, destroyed, reset) a request still in flight is cut off and will raise nothing.
    /// </summary>
    internal void HoldOwner(MonoBehaviour owningComponent)
    {
        _ownerRunning = owningComponent.runningToken;
        _ownerWatch = _ownerRunning.Register(static op => ((WebRequestOperation)op!).OwnerStopped(), this);
    }

    /// <summary>Main thread: fills in the outcome and raises the completion, unless the owner went away.</summary>
    internal void Deliver(string replyText, string? failure, long status)
    {
        if (_dropped || OwnerGone())
        {
            Drop();
            return;
        }

        text = replyText;
        error = failure;
        responseCode = status;
        _ownerWatch.Dispose();
        Complete();
    }

    private bool OwnerGone() => _ownerRunning.IsCancellationRequested && !isDone;

    // A hung call is cut off as soon as its owner stops, rather than when the time-out strikes.
    private void OwnerStopped()
    {
        if (!isDone)
        {
            Drop();
        }
    }

    private void Drop()
    {
        if (_dropped)
        {
            return;
        }

        _dropped = true;
        _ownerWatch.Dispose();
        _abort.Cancel();
        Debug.Log("Web request dropped, its owner went away: " + url);
    }
}
