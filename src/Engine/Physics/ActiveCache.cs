namespace Engine;

/// <summary>
/// Whether an object is active in the hierarchy, looked up again only after some object was shown or
/// hidden: the physics step asks it of every collider and body on every step.
/// </summary>
internal struct ActiveCache
{
    private bool _active;

    // One past the activation stamp it was read at; 0 means not read yet.
    private long _readAt;

    public bool Of(GameObject go)
    {
        var stamp = Lifecycle.ActiveStamp + 1;
        if (stamp != _readAt)
        {
            _active = go.activeInHierarchy;
            _readAt = stamp;
        }

        return _active;
    }

    /// <summary>Reads afresh next time (a copy made by Instantiate arrives with its template's answer).</summary>
    public void Forget() => _readAt = 0;
}
