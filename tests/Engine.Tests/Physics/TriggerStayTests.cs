/*
 * Checks that a touching trigger pair raises a stay on each unpaused step after its enter and none
 * once it parts, with stays written as "=" lines into the log that also holds enters and exits.
 */
using Engine;
using static Engine.Tests.Triggers.Contacts;

namespace Engine.Tests.Triggers;

public class TriggerStayTests
{
    private sealed class StayRecorder : MonoBehaviour
    {
        protected internal override void OnTriggerStay(Collider other) => Log.Add(name + "=" + other.name);
    }

    [Fact]
    public void A_stay_follows_every_step_after_the_enter_while_the_pair_touches_and_none_while_paused()
    {
        var host = new HeadlessHost();
        var surface = Surface("Surface", Vector3.zero);
        // Only the surface records stays, so a touching step adds one line, not two.
        surface.gameObject.AddComponent<StayRecorder>();
        var head = Head(new Vector3(0.9f, 0f, 0f));

        Assert.Equal(new[] { "Surface+Head", "Head+Surface" }, Step(host));
        Assert.Equal(new[] { "Surface=Head" }, Step(host));
        Assert.Equal(new[] { "Surface=Head" }, Step(host));

        Time.timeScale = 0f;
        Assert.Empty(Step(host));
        Time.timeScale = 1f;
        Assert.Equal(new[] { "Surface=Head" }, Step(host));

        head.transform.position = new Vector3(50f, 0f, 0f);
        Assert.Equal(new[] { "Surface-Head", "Head-Surface" }, Step(host));
        Assert.Empty(Step(host));
    }
}
