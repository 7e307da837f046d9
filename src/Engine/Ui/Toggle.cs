/*
 * Holds the on/off state of a switch and, through a shared group, turns a set of switches into a
 * choice of one. A click, the isOn property and the group itself change state through Toggle.Set,
 * which settles the value with the group, then updates the mark, then raises the event. The two
 * classes call each other: Set reports a toggle that came on to NotifyToggleOn, which calls
 * Set(false) on the other registered members.
 */
namespace Engine;

/// <summary>An on/off switch; its check mark graphic shows while on. In a group, at most one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    /// <summary>The check mark: drawn only while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            // The old graphic is released first; otherwise its flag would stay set and UiTree
            // would go on skipping it.
            if (_graphic is not null)
            {
                _graphic.HiddenByToggle = false;
            }

            _graphic = value;
            UpdateMark();
        }
    }

    public ToggleEvent onValueChanged { get; set; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group is not null)
            {
                _group.RegisterToggle(this);
                // A toggle that joins while on wins: members already on are switched off.
                if (_isOn && IsActive())
                {
                    _group.NotifyToggleOn(this, sendCallback: true);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable())
        {
            isOn = !isOn;
        }
    }

    internal void Set(bool value, bool sendCallback)
    {
        if (_isOn == value)
        {
            return;
        }

        // Stored before the group is asked, because AnyTogglesOn must see the new state. With A on
        // and B clicked, B is already true when A.Set(false) runs, so A stays off, and A's
        // listeners hear false before B's hear true.
        _isOn = value;
        if (_group is not null && _group.isActiveAndEnabled && IsActive())
        {
            // A group that may not be switched off keeps its last toggle on.
            if (_isOn || (!_group.AnyTogglesOn() && !_group.allowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, sendCallback);
            }
        }

        UpdateMark();
        if (sendCallback)
        {
            onValueChanged.Invoke(_isOn);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateMark();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // Gives the copy its own listener list, with targets inside the copied tree remapped.
        onValueChanged = onValueChanged.CloneFor(onValueChanged, map);
        _group?.RegisterToggle(this);
    }

    protected internal override void OnDestroy() => _group?.UnregisterToggle(this);

    private void UpdateMark()
    {
        if (_graphic is not null)
        {
            _graphic.HiddenByToggle = !_isOn;
        }
    }

    public class ToggleEvent : UiEvent<bool>
    {
    }
}

/// <summary>Keeps one toggle of its members on: switching one on switches the others off.</summary>
public class ToggleGroup : UIBehaviour
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>Whether the last toggle that is on may be switched off.</summary>
    public bool allowSwitchOff { get; set; }

    public bool AnyTogglesOn() => _toggles.Exists(t => t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.isOn).ToArray();

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var old = allowSwitchOff;
        // Lifted during the loop, or Set would turn the last toggle back on.
        allowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
        {
            t.Set(false, sendCallback);
        }

        allowSwitchOff = old;
    }

    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        // Iterates over a snapshot, since callbacks may register or unregister toggles.
        foreach (var t in _toggles.ToArray())
        {
            if (!ReferenceEquals(t, toggle))
            {
                t.Set(false, sendCallback);
            }
        }
    }

    public void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);
}
