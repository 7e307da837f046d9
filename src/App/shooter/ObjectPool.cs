using Engine;

namespace Zembo.Shooter;

/// <summary>
/// The scene's one pool of shooter objects: a set of copies of each template made once, handed out and
/// taken back, so that shots and bursts are not made anew every time.
/// </summary>
public sealed class ObjectPool : MonoBehaviour
{
    public const string ContainerName = "ObjectPool";

    public static ObjectPool? current;

    /// <summary>The templates whose copies the pool keeps, matched by name.</summary>
    public GameObject?[] objectPrefabs = [];

    public List<GameObject>[] pooledObjects = [];
    public int[] amountToBuffer = [];
    public int defaultBufferAmount = 10;
    public bool canGrow = true;
    public GameObject? containerObject;

    // Copies this pool made: anything else handed back is not the pool's to keep.
    private readonly HashSet<GameObject> _owned = [];
    private readonly HashSet<GameObject> _resting = [];

    /// <summary>Forgets the registered pool (with the app's reset).</summary>
    public static void ResetStatics() => current = null;

    /// <summary>Copies made since the pool filled its buffers (0 while the buffers are big enough).</summary>
    public int Grown { get; private set; }

    /// <summary>
    /// A copy of <paramref name="template"/> at the pose, from the pool when it keeps that template (inactive
    /// until the caller shows it), else a fresh copy.
    /// </summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        var pool = current;
        var taken = pool != null && pool.Holds(template) ? pool.GetObject(template) : null;
        if (taken == null)
        {
            return Instantiate(template, position, rotation);
        }

        taken.transform.SetPositionAndRotation(position, rotation);
        return taken;
    }

    /// <summary>Ends an object's use: a copy of the pool goes back to it, anything else is destroyed.</summary>
    public static void Retire(GameObject? obj)
    {
        if (obj == null)
        {
            return;
        }

        var pool = current;
        if (pool != null && pool.Owns(obj))
        {
            pool.PoolObject(obj);
        }
        else
        {
            Destroy(obj);
        }
    }

    /// <summary>True for a copy this pool made.</summary>
    public bool Owns(GameObject obj) => _owned.Contains(obj);

    /// <summary>True when the pool keeps copies of a template of that name.</summary>
    public bool Holds(GameObject template) => IndexOf(template.name) >= 0;

    public GameObject? GetObject(GameObject objectType)
    {
        var i = IndexOf(objectType.name);
        if (i < 0)
        {
            return null;
        }

        var list = pooledObjects[i];
        if (list.Count > 0)
        {
            var taken = list[0];
            list.RemoveAt(0);
            _resting.Remove(taken);
            taken.transform.SetParent(null);
            return taken;
        }

        if (!canGrow)
        {
            return null;
        }

        Debug.Log("pool grew when requesting: " + objectType + ". consider expanding default size.");
        Grown++;
        return MakeCopy(objectPrefabs[i]!);
    }

    public void PoolObject(GameObject obj)
    {
        var i = IndexOf(obj.name);
        if (i < 0 || _resting.Contains(obj))
        {
            // Not a template of this pool, or already resting in it.
            return;
        }

        obj.SetActive(false);
        obj.transform.SetParent(containerObject != null ? containerObject.transform : null);
        pooledObjects[i].Add(obj);
        _resting.Add(obj);
    }

    protected override void Awake()
    {
        if (current != null && current != this)
        {
            Destroy(gameObject);
            return;
        }

        current = this;
        containerObject = new GameObject(ContainerName);
        pooledObjects = new List<GameObject>[objectPrefabs.Length];
        for (var i = 0; i < objectPrefabs.Length; i++)
        {
            var n = i < amountToBuffer.Length ? amountToBuffer[i] : defaultBufferAmount;
            pooledObjects[i] = new List<GameObject>(n);
            var template = objectPrefabs[i];
            for (var k = 0; template != null && k < n; k++)
            {
                PoolObject(MakeCopy(template));
            }
        }
    }

    private GameObject MakeCopy(GameObject template)
    {
        var copy = Instantiate(template);
        copy.name = template.name;
        _owned.Add(copy);
        return copy;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < objectPrefabs.Length; i++)
        {
            if (objectPrefabs[i] is { } t && t.name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
