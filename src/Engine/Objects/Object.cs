using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so the
/// "first live instance registers itself" idiom works across scene loads.
/// </summary>
public abstract class Object
{
    private static int _nextId;

    private string _name = string.Empty;

    protected Object()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Creation order of all objects; the runtime calls components in this order.</summary>
    internal int InstanceId { get; private set; }

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public int GetInstanceID() => InstanceId;

    public static bool operator ==(Object? a, Object? b)
    {
        var aNull = IsNull(a);
        var bNull = IsNull(b);
        if (aNull || bNull)
        {
            return aNull && bNull;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    /// <summary>A live (not destroyed) object is true.</summary>
    public static implicit operator bool([NotNullWhen(true)] Object? o) => !IsNull(o);

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>True for a null reference or a destroyed object.</summary>
    public static bool IsNull([NotNullWhen(false)] Object? o) => o is null || o.IsDestroyed;

    /// <summary>Destroys the object at the end of the frame (or after <paramref name="t"/> scaled seconds).</summary>
    public static void Destroy(Object? obj, float t = 0f)
    {
        if (IsNull(obj))
        {
            return;
        }

        Lifecycle.ScheduleDestroy(obj, t);
    }

    /// <summary>Destroys the object now; for tools and tests, scene code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (IsNull(obj))
        {
            return;
        }

        Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (or the root of a component's object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(Object? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (IsNull(go))
        {
            return;
        }

        SceneManager.MoveToPersistent(go.transform.root.gameObject);
    }

    public static T Instantiate<T>(T original)
        where T : Object => Cloner.Clone(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent)
        where T : Object => Cloner.Clone(original, parent, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays)
        where T : Object => Cloner.Clone(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation)
        where T : Object => Cloner.Clone(original, null, position, rotation, false);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent)
        where T : Object => Cloner.Clone(original, parent, position, rotation, false);

    /// <summary>The first live, active component of a type in creation order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : Component
    {
        foreach (var go in SceneManager.AllLiveObjects())
        {
            if (!includeInactive && !go.activeInHierarchy)
            {
                continue;
            }

            var c = go.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : Component
    {
        var list = new List<T>();
        foreach (var go in SceneManager.AllLiveObjects())
        {
            if (includeInactive || go.activeInHierarchy)
            {
                go.GetComponents(list, append: true);
            }
        }

        return list.ToArray();
    }

    /// <summary>Marks the object destroyed; called by the runtime after its destroy calls ran.</summary>
    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>A shallow copy; the cloner fixes up references afterwards.</summary>
    internal Object ShallowCopy()
    {
        var copy = (Object)MemberwiseClone();
        copy.InstanceId = Interlocked.Increment(ref _nextId);
        copy.IsDestroyed = false;
        return copy;
    }
}
