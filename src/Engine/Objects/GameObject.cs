/*
 * Holds one scene node's components, active flag, tag and layer, while the parent and child links
 * live in its transform. Whether the node is really active is worked out on demand by walking up
 * those links, and SetActive reports to Lifecycle only when that result changes. Component lookups
 * scan the list in order and skip destroyed entries; the child and parent variants repeat the scan
 * along the transform links. The static finders go through SceneManager instead. Objects come from
 * the public constructors or from CreateForClone, whose bare result the cloner must fill.
 */
namespace Engine;

/// <summary>
/// A named node of a scene: a transform, a tag, a layer, an active flag and its components.
/// </summary>
public sealed class GameObject : Object
{
    /// <summary>
    /// The constructor puts the transform first and ReplaceTransform keeps its slot. List order
    /// decides which component a lookup returns when several match.
    /// </summary>
    internal readonly List<Component> Components = new();
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    public GameObject()
        : this("New Game Object")
    {
    }

    public GameObject(string name, params Type[] components)
    {
        base.name = name;
        IsTemplate = Template.IsBuilding;
        // The first transform type in the list is used from the start, and the loop below skips
        // transform types, so the object ends up with one transform.
        var transformType = Array.Find(components, t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        transform = (Transform)Activator.CreateInstance(transformType, nonPublic: true)!;
        transform.Attach(this);
        Components.Add(transform);
        if (!IsTemplate)
        {
            // This comes before the components are added, so their attach and lifecycle calls run
            // on an object the scene manager already has.
            SceneManager.AddRoot(this);
        }

        foreach (var type in components)
        {
            if (!typeof(Transform).IsAssignableFrom(type))
            {
                AddComponent(type);
            }
        }
    }

    /// <summary>Private constructor for clones: the cloner fills every part.</summary>
    private GameObject(bool forClone)
    {
        // The parameter just tells this overload from the public parameterless constructor.
        _ = forClone;
        transform = null!;
    }

    public Transform transform { get; internal set; }

    public GameObject gameObject => this;

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int layer { get; set; }

    /// <summary>Objects built inside <see cref="Template.Create"/> are templates: never called, never found.</summary>
    public bool IsTemplate { get; internal set; }

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Templates and destroyed objects count as inactive whatever their flags. Otherwise one
    /// inactive ancestor is enough: an object with activeSelf true under an inactive grandparent
    /// gives false.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            if (IsTemplate || IsDestroyed)
            {
                return false;
            }

            for (var t = transform; t is not null; t = t.parent)
            {
                if (!t.gameObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public Scene scene { get; internal set; } = Scene.None;

    public bool CompareTag(string tagName) => _tag == tagName;

    /// <summary>Shows or hides the object; enable and disable calls follow at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        // The state is read on both sides of the write because the flag alone may change nothing.
        // Under an inactive parent both readings are false, so nothing is reported, yet the stored
        // flag counts once the parent is activated.
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        var isActive = activeInHierarchy;
        if (wasActive != isActive)
        {
            Lifecycle.OnHierarchyActiveChanged(this, isActive);
        }
    }

    public T AddComponent<T>()
        where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            // A transform that already satisfies the request is returned as it is, so asking for
            // Transform itself never replaces a derived one.
            if (type.IsInstanceOfType(transform))
            {
                return transform;
            }

            return ReplaceTransform(type);
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        // Attach comes first because gameObject throws on an unattached component, and listing
        // comes before the hook so that OnAttached can find the component through its object.
        component.Attach(this);
        Components.Add(component);
        component.OnAttached();
        Lifecycle.OnComponentAdded(component);
        return component;
    }

    private Transform ReplaceTransform(Type type)
    {
        var old = transform;
        var replacement = (Transform)Activator.CreateInstance(type, nonPublic: true)!;
        replacement.Attach(this);
        replacement.TakeOver(old);
        // The lookup has to run before the old transform is marked destroyed: Equals treats any
        // two destroyed objects as equal, so afterwards IndexOf could hit another destroyed
        // component's slot.
        Components[Components.IndexOf(old)] = replacement;
        transform = replacement;
        // References still held to the old transform compare equal to null from here on.
        old.MarkDestroyed();
        return replacement;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list, append: true);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results, bool append = false)
        where T : class
    {
        if (!append)
        {
            results.Clear();
        }

        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of a type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Templates report false from activeInHierarchy, so without the exemption a search in one
        // would find nothing unless includeInactive was set.
        if (!includeInactive && !activeInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in transform.Children)
        {
            if (!includeInactive && !child.gameObject._activeSelf)
            {
                continue;
            }

            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of a type on this object and its descendants, depth first in child order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        // Returning here cuts off the whole subtree, so below the starting object the own flag is
        // enough and no walk up the parents is needed.
        if (!includeInactive && !_activeSelf)
        {
            return;
        }

        GetComponents(list, append: true);
        foreach (var child in transform.Children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>The first component of a type on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            // An inactive level is skipped without ending the search: from an inactive child of an
            // active parent, the parent's component is still found.
            if (!includeInactive && !t.gameObject.activeInHierarchy && !IsTemplate)
            {
                continue;
            }

            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        for (var t = transform; t is not null; t = t.parent)
        {
            if (includeInactive || t.gameObject.activeInHierarchy)
            {
                t.gameObject.GetComponents(list, append: true);
            }
        }

        return list.ToArray();
    }

    /// <summary>
    /// The first active object with this name, in scene and hierarchy order. A name with "/" is a
    /// path from a root object ("UIstuff/Panel/Label").
    /// </summary>
    public static GameObject? Find(string name)
    {
        // Even a leading slash selects path mode: "/Door" matches only root objects, while "Door"
        // matches at any depth.
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/');
            foreach (var root in SceneManager.AllRoots())
            {
                if (root.name != parts[0] || !root.activeInHierarchy)
                {
                    continue;
                }

                // For "UIstuff/Panel/Label" the first part picks the root and "Panel/Label" goes
                // to Transform.Find. If that gives no active object, the next root with the same
                // name is tried.
                var t = parts.Length == 1 ? root.transform : root.transform.Find(string.Join('/', parts, 1, parts.Length - 1));
                if (t is not null && t.gameObject.activeInHierarchy)
                {
                    return t.gameObject;
                }
            }

            return null;
        }

        foreach (var go in SceneManager.AllLiveObjects())
        {
            if (go.name == name && go.activeInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Like <see cref="Find"/> but also sees inactive objects.</summary>
    public static GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in SceneManager.AllLiveObjects())
        {
            if (go.name == name)
            {
                return go;
            }
        }

        return null;
    }

    public static GameObject? FindWithTag(string tag) => FindGameObjectWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag)
    {
        foreach (var go in SceneManager.AllLiveObjects())
        {
            // The tag setter turns null and empty into "Untagged", so searching for either matches
            // nothing.
            if (go._tag == tag && go.activeInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in SceneManager.AllLiveObjects())
        {
            if (go._tag == tag && go.activeInHierarchy)
            {
                list.Add(go);
            }
        }

        return list.ToArray();
    }

    /// <summary>
    /// IsTemplate is not taken over and stays false, which lets a copy of a template become active.
    /// The transform is null until CopyTree sets it.
    /// </summary>
    internal static GameObject CreateForClone(GameObject source)
    {
        var go = new GameObject(forClone: true)
        {
            _activeSelf = source._activeSelf,
            _tag = source._tag,
            layer = source.layer,
        };
        go.name = source.name;
        return go;
    }

    /// <summary>
    /// Bypasses the comparison and the lifecycle report of SetActive, so the caller must settle the
    /// final state with SetActive, as the cloner does.
    /// </summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;
}
