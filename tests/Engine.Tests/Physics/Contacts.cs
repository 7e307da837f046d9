using Engine;

namespace Engine.Tests.Triggers;

/// <summary>Builds small trigger scenes and records their contact calls as "Self+Other" / "Self-Other".</summary>
internal static class Contacts
{
    public static readonly List<string> Log = new();

    public static BoxCollider Surface(string name, Vector3 position, float size = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, size, size);
        go.AddComponent<ContactRecorder>();
        return box;
    }

    /// <summary>A sphere of radius 0.5 tagged "ToothBrush", on a kinematic body unless told otherwise.</summary>
    public static SphereCollider Head(Vector3 position, bool withBody = true, string name = "Head")
    {
        var go = new GameObject(name) { tag = "ToothBrush" };
        go.transform.position = position;
        if (withBody)
        {
            go.AddComponent<Rigidbody>().isKinematic = true;
        }

        var sphere = go.AddComponent<SphereCollider>();
        go.AddComponent<ContactRecorder>();
        return sphere;
    }

    /// <summary>Runs one frame and returns the contact calls it made.</summary>
    public static string[] Step(HeadlessHost host)
    {
        Log.Clear();
        host.Step();
        return Log.ToArray();
    }
}

internal sealed class ContactRecorder : MonoBehaviour
{
    public Collider? LastOther;
    public string? LastOtherTag;

    protected internal override void OnTriggerEnter(Collider other)
    {
        LastOther = other;
        LastOtherTag = other.tag;
        Contacts.Log.Add(name + "+" + other.name);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        LastOther = other;
        LastOtherTag = other.tag;
        Contacts.Log.Add(name + "-" + other.name);
    }
}
