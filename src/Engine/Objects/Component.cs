namespace Engine;

/// <summary>Something attached to a game object; it shares the object's name, tag and transform.</summary>
public abstract class Component : Object
{
    private GameObject? _gameObject;

    /// <summary>What the UI walk makes of this component, worked out on its first walk (0 until then): its type never changes.</summary>
    internal byte UiRole;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? string.Empty;
        set
        {
            if (_gameObject is not null)
            {
                _gameObject.name = value;
            }
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string tagName) => gameObject.CompareTag(tagName);

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component)
        where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>()
        where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>
    /// Called once the component sits on its object (added, or copied by Instantiate), before any
    /// lifecycle call; engine modules such as physics register their components here.
    /// </summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>
    /// Called on a fresh copy made by Instantiate, after its fields were copied: <paramref name="map"/>
    /// turns an object of the template's tree into its copy. Components that hold references in
    /// places the cloner cannot see (listener lists, dictionaries) remap them here.
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }
}
