/*
 * Pins down where frame pumps run within a step and when a script's running token is cancelled.
 * Both depend on engine-wide state that EngineLoop.Reset clears, so a reset is tested along with
 * the ordinary ways to stop. Logger writes its callbacks to the shared CallLog, which is cleared
 * to isolate one frame's calls.
 */
using Engine;

namespace Engine.Tests.Runtime;

/// <summary>The platform's frame pumps in step 1, and a script's running signal.</summary>
public class PumpAndRunningTests
{
    [Fact]
    public void A_pump_runs_once_a_frame_after_the_queued_completions_and_before_the_lifecycle_until_removed_or_reset()
    {
        var host = new HeadlessHost();
        CallLog.Entries.Clear();
        Action pump = () => CallLog.Add("pump");
        FramePumps.Add(pump);
        // Adding the same delegate twice counts once: the frame below logs a single pump.
        FramePumps.Add(pump);
        MainThread.Post(() => CallLog.Add("completion"));
        new GameObject("A").AddComponent<Logger>();
        // Drops whatever creating the script logged. The posted completion has not run yet; it
        // waits for the step.
        CallLog.Entries.Clear();

        host.Step();
        Assert.Equal(["completion", "pump", "A.Start", "A.Update", "A.OnGUI.Layout", "A.OnGUI.Repaint"], CallLog.Entries);

        CallLog.Entries.Clear();
        FramePumps.Remove(pump);
        host.Step();
        Assert.DoesNotContain("pump", CallLog.Entries);

        // Here the reset does the removing, and it takes object A away too, so a new host's frame
        // logs nothing.
        FramePumps.Add(pump);
        EngineLoop.Reset();
        CallLog.Entries.Clear();
        new HeadlessHost().Step();
        Assert.Empty(CallLog.Entries);
    }

    /// <summary>
    /// Each string must match a case of the switch below; one that matches none would stop nothing
    /// and fail the test.
    /// </summary>
    public static TheoryData<string> WaysToStop => new() { "disable", "deactivate parent", "destroy", "destroy component", "reset" };

    [Theory]
    [MemberData(nameof(WaysToStop))]
    public void The_running_signal_is_cancelled_the_moment_a_script_stops_running(string how)
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        var script = child.AddComponent<Logger>();
        host.Step();
        var token = script.runningToken;
        var heard = 0;
        token.Register(() => heard++);
        Assert.False(token.IsCancellationRequested);

        switch (how)
        {
            case "disable":
                script.enabled = false;
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy":
                // The immediate form is needed, since Destroy would wait for the end of a frame
                // that is not run here.
                Engine.Object.DestroyImmediate(parent);
                break;
            case "destroy component":
                Engine.Object.DestroyImmediate(script);
                break;
            case "reset":
                EngineLoop.Reset();
                break;
        }

        // Synchronous: no frame has to run for a listener to hear it.
        Assert.Equal(1, heard);
        Assert.True(token.IsCancellationRequested);
    }

    [Fact]
    public void A_script_that_runs_again_gets_a_fresh_signal_and_an_inactive_one_gets_a_cancelled_one()
    {
        var host = new HeadlessHost();
        var go = new GameObject("A");
        var script = go.AddComponent<Logger>();
        host.Step();
        var first = script.runningToken;

        go.SetActive(false);
        Assert.True(script.runningToken.IsCancellationRequested);
        go.SetActive(true);

        Assert.True(first.IsCancellationRequested);
        Assert.False(script.runningToken.IsCancellationRequested);
        // Reads while the script keeps running give the same token; the one taken before the pause
        // stays cancelled.
        Assert.Equal(script.runningToken, script.runningToken);
    }
}
