/*
 * Checks the facade through which a game hears tooth updates and steers the brush link. Its update
 * event is static and so is shared by all facades and outlives them, while Instance names the
 * facade registered last. Some tests use a full JawRig with a link and jaw, others a bare AppWorld
 * where the facade has neither. New or destroyed objects get a host step before the registration
 * is read.
 */
using Engine;
using Zembo.Brush;

namespace Zembo.Tests.Jaw;

public sealed class FacadeTests
{
    [Fact]
    public void Handlers_hear_every_record_in_the_order_added_and_removal_is_by_handler()
    {
        using var rig = new JawRig();
        rig.Ready();
        var heard = new List<string>();
        ZemboAPIScript.ToothUpdateAction h1 = u => heard.Add("h1 " + u);
        ZemboAPIScript.ToothUpdateAction h2 = u => heard.Add("h2 " + u);
        ZemboAPIScript.ToothUpdateAction never = _ => heard.Add("never");
        ZemboAPIScript.OnToothUpdate += h1;
        ZemboAPIScript.OnToothUpdate += h2;
        var stops = JawTour.Stops(lower: false);

        // After Ready the brush is in its neutral pose at twist 0, which rests on F-Outside (F is
        // at -5°, E at 13°). That is why the first thing heard is an exit from F.
        rig.Hold(stops[0]);
        rig.RunSeconds(0.5);
        ZemboAPIScript.OnToothUpdate -= h1;
        // Removing a handler a second time, or one that was never added, must change nothing; h2
        // has to go on hearing records.
        ZemboAPIScript.OnToothUpdate -= h1;
        ZemboAPIScript.OnToothUpdate -= never;
        rig.Hold(stops[1]);
        rig.RunSeconds(0.5);
        ZemboAPIScript.OnToothUpdate -= h2;

        Assert.Equal(["h1 F-Outside-Exit", "h2 F-Outside-Exit", "h1 A-Outside-Enter", "h2 A-Outside-Enter", "h2 A-Outside-Exit", "h2 A-Biting-Enter"], heard);
    }

    /// <summary>
    /// Eight workers change the shared handler list at once. If an add or remove were a plain read
    /// followed by a write, one worker could overwrite another's change, and a kept handler would
    /// be lost.
    /// </summary>
    [Fact]
    public void Concurrent_adds_and_removes_lose_no_handler()
    {
        using var world = new AppWorld();
        var calls = 0;
        var kept = Enumerable.Range(0, 8).Select(_ => (ZemboAPIScript.ToothUpdateAction)(_ => Interlocked.Increment(ref calls))).ToArray();
        Parallel.For(0, kept.Length, i =>
        {
            ZemboAPIScript.ToothUpdateAction churn = _ => { };
            for (var n = 0; n < 20_000; n++)
            {
                // Every add is paired with a remove, so the churn leaves nothing behind and only
                // the eight kept handlers raise the count.
                ZemboAPIScript.OnToothUpdate += churn;
                ZemboAPIScript.OnToothUpdate -= churn;
            }

            ZemboAPIScript.OnToothUpdate += kept[i];
        });

        var facade = new GameObject("ZemboAPI").AddComponent<ZemboAPIScript>();
        facade.TriggerToothUpdate(new ToothUpdateScript());
        Assert.Equal(kept.Length, calls);
    }

    [Fact]
    public void The_latest_facade_registers_and_a_destroyed_one_is_absent()
    {
        using var rig = new JawRig();
        var first = rig.Facade;
        var second = new GameObject("Second").AddComponent<ZemboAPIScript>();
        rig.Step();
        Assert.Same(second, ZemboAPIScript.Instance);
        Assert.Same(rig.Link, second.LiveZembo);
        Assert.Same(second, rig.TeethBase.ZemboAPI);

        Engine.Object.Destroy(second.gameObject);
        rig.Step();
        // The registration does not fall back to the first facade, although that one still exists.
        Assert.Null(ZemboAPIScript.Instance);
        Assert.NotNull(first);
    }

    [Fact]
    public void The_facade_steers_the_link_it_found()
    {
        using var rig = new JawRig();
        var waiting = new List<bool>();
        rig.Facade.SetWaitingForButtonCallback(waiting.Add);
        rig.Facade.WaitingForButton(true);
        rig.Facade.WaitingForButton(false);

        // Set to 0 first, so that the 1 read below can only come from clearing GameIsReady.
        rig.Link._showScanningUI = 0f;
        rig.Facade.GameIsReady = false;
        Assert.False(rig.Link.GameIsReady);
        Assert.Equal(1f, rig.Link._showScanningUI);
        rig.Facade.ManualSwitchUpperLower = false;
        Assert.False(rig.Link.ManualUpperLowerChange);
        // The facade's getter agrees with the link's flag just checked.
        Assert.False(rig.Facade.ManualSwitchUpperLower);
        rig.Facade.SwitchUpperLower = true;
        Assert.True(rig.Link.SwitchUpperLower);
        Assert.Equal([true, false], waiting);
    }

    [Fact]
    public void Without_a_link_or_a_jaw_the_facade_does_nothing_but_still_completes_a_shutdown()
    {
        using var world = new AppWorld();
        var host = world.Host;
        var facade = new GameObject("ZemboAPI").AddComponent<ZemboAPIScript>();
        host.Step();
        var done = 0;

        facade.GameIsReady = true;
        facade.SwitchUpperLower = true;
        facade.ManualSwitchUpperLower = true;
        facade.SetTeethOrder(ZemboAPIScript.TeethOrder.RightToLeft);
        facade.WaitingForButton(true);
        facade.Shutdown(() => done++, deinitalize: false);

        Assert.Same(facade, ZemboAPIScript.Instance);
        Assert.Null(facade.LiveZembo);
        Assert.Null(facade.TeethBase);
        // Although it was set to true above, the property reads false because there is no link to
        // hold the value.
        Assert.False(facade.ManualSwitchUpperLower);
        // No step runs after Shutdown, so with no link the callback must fire inside the call
        // itself.
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_shutdown_completes_once_the_link_has_disconnected()
    {
        using var rig = new JawRig();
        rig.Ready();
        var done = 0;
        rig.Facade.Shutdown(() => done++, deinitalize: false);
        Assert.Equal(0, done);

        Assert.True(rig.Host.RunUntil(() => done > 0, 300), "shutdown completed");
        Assert.False(rig.Link._connected);
        // Thirty more frames show that the callback does not fire again.
        rig.Step(30);
        Assert.Equal(1, done);
    }
}
