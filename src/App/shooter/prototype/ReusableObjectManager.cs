using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>
/// A pool of copies of one template, kept inactive under the pool's object until handed out.
/// When every copy is in use the pool doubles.
/// </summary>
public class ReusableObjectManager : MonoBehaviour
{
    public const int StartSize = 10;

    public GameObject? managerRequiredObject;

    public List<GameObject> objectManager = [];

    protected override void Start()
    {
        objectManager = [];
        AssignObject(StartSize);
    }

    /// <summary>Makes <paramref name="count"/> inactive copies of the template under this object; none without a template.</summary>
    public void AssignObject(int count)
    {
        if (managerRequiredObject == null)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var copy = Instantiate(managerRequiredObject, transform);
            copy.SetActive(false);
            objectManager.Add(copy);
        }
    }

    /// <summary>The first copy not in use (inactive and not destroyed), or none.</summary>
    public GameObject? getUsableObject()
    {
        foreach (var o in objectManager)
        {
            if (o != null && !o.activeSelf)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>
    /// A copy not in use, growing the pool by its current size when all are taken. An empty pool
    /// grows by one, and a pool that cannot grow (no template) gives none instead of trying for ever.
    /// </summary>
    public GameObject? getObject()
    {
        var found = getUsableObject();
        while (found == null)
        {
            var before = objectManager.Count;
            AssignObject(Math.Max(1, before));
            if (objectManager.Count == before)
            {
                return null;
            }

            found = getUsableObject();
        }

        return found;
    }
}
