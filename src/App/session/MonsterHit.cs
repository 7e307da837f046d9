using Engine;

namespace Zembo.Session;

/// <summary>The monster's hit zone: anything that enters it counts as a hit on the hub.</summary>
public sealed class MonsterHit : MonoBehaviour
{
    public EventController? eventController;

    protected override void OnTriggerEnter(Collider other)
    {
        EventController.Of(eventController, this).MonsterHit();
        Debug.Log("MonsterHitTrigger");
    }
}
