using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>
/// Trigger boxes given by their corners that raise <see cref="OnEnter"/>, <see cref="OnStay"/> and
/// <see cref="OnExit"/> (and log "&lt;name&gt;enter", "stay", "exit") for the objects in <see cref="targets"/>.
/// </summary>
public class ReactionBox : MonoBehaviour
{
    public List<GameObject> targets = [];

    public List<Box> boxes = [];

    public MyEventType OnEnter = new();

    public MyEventType OnStay = new();

    public MyEventType OnExit = new();

    protected override void Start()
    {
        foreach (var box in boxes)
        {
            box.coll = gameObject.AddComponent<BoxCollider>();
            box.coll.isTrigger = true;
        }

        ResizeCollider();
    }

    /// <summary>Puts every box's collider at the midpoint of its corners, as large as they are apart.</summary>
    public void ResizeCollider()
    {
        foreach (var box in boxes)
        {
            if (box.coll != null)
            {
                box.coll.center = box.Center;
                box.coll.size = box.Size;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other) => React(other, OnEnter, "enter");

    protected override void OnTriggerStay(Collider other) => React(other, OnStay, "stay");

    protected override void OnTriggerExit(Collider other) => React(other, OnExit, "exit");

    private void React(Collider other, MyEventType raised, string what)
    {
        var target = other.gameObject;
        if (!targets.Contains(target))
        {
            return;
        }

        raised.Invoke();
        Debug.Log(target.name + what);
    }
}
