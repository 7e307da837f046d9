/*
 * Pins how EventController treats its subscribers: duplicates, removals and handlers that throw.
 * Handlers are attached to static events, while raising goes through a component instance, so a
 * test first adds an EventController to an object in a fresh AppWorld. What was heard is collected
 * in a list whose order and length are then compared.
 */
using Engine;
using Zembo.Session;

namespace Zembo.Tests.Session;

public sealed class EventControllerTests : IDisposable
{
    private readonly AppWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_handler_added_twice_and_removed_once_is_heard_once_and_removing_an_absent_one_changes_nothing()
    {
        var hub = new GameObject("EventController").AddComponent<EventController>();
        var heard = new List<string>();
        EventController.MonsterHitAction first = () => heard.Add("first");
        EventController.MonsterHitAction second = () => heard.Add("second");
        EventController.OnMonsterHit += first;
        EventController.OnMonsterHit += second;
        // The list is now first, second, first; a removal takes out the last match, which leaves
        // the order first, second.
        EventController.OnMonsterHit += first;
        EventController.OnMonsterHit -= first;
        // A newly written lambda equals no handler in the list, so this removal finds nothing.
        EventController.OnMonsterHit -= () => heard.Add("never added");

        hub.MonsterHit();

        // The occurrence added last went: first, then second, remain.
        Assert.Equal(["first", "second"], heard);

        EventController.OnMonsterHit -= first;
        EventController.OnMonsterHit -= second;
        hub.MonsterHit();
        // Still the two entries from the first raise: with both handlers gone, raising the event
        // is harmless and adds nothing.
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_failing_handler_ends_that_raise_and_is_logged_while_the_raiser_goes_on()
    {
        var hub = new GameObject("EventController").AddComponent<EventController>();
        var heard = new List<float>();
        EventController.OnMonsterAttacked += h => heard.Add(h);
        EventController.OnMonsterAttacked += _ => throw new InvalidOperationException("broken bar");
        // Sits behind the throwing handler and so is never reached; a negative number in the list
        // would show that the raise had gone on.
        EventController.OnMonsterAttacked += h => heard.Add(-h);

        // Neither call may throw to its caller, and the second raise starts again from the first
        // handler, so both values are heard.
        hub.MonsterAttacked(0.5f);
        hub.MonsterAttacked(0.25f);

        Assert.Equal([0.5f, 0.25f], heard);
        Assert.Contains(_world.Log, l => l.Type == LogType.Error && l.Text.Contains("OnMonsterAttacked", StringComparison.Ordinal));
    }
}
