namespace Engine;

/// <summary>Base of the trigger shapes; the overlap tests live with the physics step.</summary>
public abstract class Collider : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public bool isTrigger { get; set; } = true;
}
