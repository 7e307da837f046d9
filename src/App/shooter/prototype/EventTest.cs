using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>A check that an event reaches its listener: it logs "Event Activated Well".</summary>
public class EventTest : MonoBehaviour
{
    public const string Message = "Event Activated Well";

    public void TestMessage() => Debug.Log(Message);
}
