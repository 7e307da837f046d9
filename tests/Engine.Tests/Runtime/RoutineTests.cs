/*
 * Checks when coroutines, Invoke calls and work posted to the main thread run, and what stops
 * them. Counter supplies endless routines that do nothing but count, so a test can step the
 * headless host by frames or seconds and compare the counts. A routine runs up to its first yield
 * inside StartCoroutine, so EveryFrame has already ticked once before the next frame.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Runtime;

public class RoutineTests
{
    private sealed class Counter : MonoBehaviour
    {
        public int Ticks;
        public int Scaled;
        public int Unscaled;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public IEnumerator ScaledSecond()
        {
            while (true)
            {
                // The wait comes before the count, so Scaled equals the full seconds of game time
                // the routine has waited through.
                yield return new WaitForSeconds(1f);
                Scaled++;
            }
        }

        public IEnumerator UnscaledSecond()
        {
            while (true)
            {
                yield return new WaitForSecondsRealtime(1f);
                Unscaled++;
            }
        }

        /// <summary>
        /// Reached by name through Invoke and InvokeRepeating, so renaming it means changing those
        /// strings too.
        /// </summary>
        private void Tick() => Ticks++;
    }

    public enum Ending
    {
        Deactivated,
        ParentDeactivated,
        Disabled,
        Destroyed,
        Stopped,
    }

    /// <summary>
    /// One tick at the start plus one for each of two frames makes 3. Destroy takes effect at the
    /// end of the next frame, so that routine ticks once more and ends at 4; the other endings stop
    /// it at once.
    /// </summary>
    [Theory]
    [InlineData(Ending.Deactivated)]
    [InlineData(Ending.ParentDeactivated)]
    [InlineData(Ending.Disabled)]
    [InlineData(Ending.Destroyed)]
    [InlineData(Ending.Stopped)]
    public void A_routine_stops_with_its_owner(Ending ending)
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var go = new GameObject("owner");
        go.transform.SetParent(parent.transform);
        var c = go.AddComponent<Counter>();
        host.Step();
        var routine = c.StartCoroutine(c.EveryFrame());
        Assert.Equal(1, c.Ticks);
        host.Step(2);
        Assert.Equal(3, c.Ticks);

        switch (ending)
        {
            case Ending.Deactivated: go.SetActive(false); break;
            case Ending.ParentDeactivated: parent.SetActive(false); break;
            case Ending.Disabled: c.enabled = false; break;
            case Ending.Destroyed: Object.Destroy(go); break;
            case Ending.Stopped: c.StopCoroutine(routine); break;
        }

        host.Step(5);
        Assert.Equal(ending == Ending.Destroyed ? 4 : 3, c.Ticks);
        Assert.True(routine.IsFinished);
    }

    /// <summary>
    /// Two seconds in frames of 0.1 s bring both counts to 2. At scale 0 the next 3 s add three to
    /// the unscaled count alone; the scaled wait then goes on and completes within one more second.
    /// </summary>
    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_unscaled_ones()
    {
        var host = new HeadlessHost(0.1f);
        var c = new GameObject("timer").AddComponent<Counter>();
        host.Step();
        c.StartCoroutine(c.ScaledSecond());
        c.StartCoroutine(c.UnscaledSecond());
        host.RunSeconds(2f);
        Assert.Equal(2, c.Scaled);
        Assert.Equal(2, c.Unscaled);

        Time.timeScale = 0f;
        var frozenAt = Time.time;
        host.RunSeconds(3f);
        Assert.Equal(frozenAt, Time.time);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(2, c.Scaled);
        Assert.Equal(5, c.Unscaled);

        Time.timeScale = 1f;
        host.RunSeconds(1f);
        Assert.Equal(3, c.Scaled);
    }

    /// <summary>
    /// Due at 0.5 s, the call has not happened at 0.4 s and has by 0.6 s. The repeating one then
    /// fires at 0, 1 and 2 s, which takes the count from 1 to 4.
    /// </summary>
    [Fact]
    public void Invoke_calls_later_repeats_and_cancels()
    {
        var host = new HeadlessHost(0.1f);
        var c = new GameObject("inv").AddComponent<Counter>();
        c.Invoke("Tick", 0.5f);
        host.RunSeconds(0.4f);
        Assert.Equal(0, c.Ticks);
        host.RunSeconds(0.2f);
        Assert.Equal(1, c.Ticks);

        c.InvokeRepeating("Tick", 0f, 1f);
        host.RunSeconds(2.05f);
        Assert.Equal(4, c.Ticks);
        Assert.True(c.IsInvoking("Tick"));
        c.CancelInvoke("Tick");
        host.RunSeconds(3f);
        Assert.Equal(4, c.Ticks);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_at_the_start_of_the_next_frame_on_the_main_thread()
    {
        var host = new HeadlessHost();
        var ranOnMain = false;
        var frame = -1;
        var t = new Thread(() => MainThread.Post(() =>
        {
            ranOnMain = MainThread.IsMainThread;
            frame = Time.frameCount;
        }));
        t.Start();
        // After the join the work is certainly posted, so the unchanged -1 shows that posting
        // alone does not run it.
        t.Join();
        Assert.Equal(-1, frame);
        host.Step();
        Assert.True(ranOnMain);
        Assert.Equal(1, frame);
    }

    [Fact]
    public void A_routine_started_by_name_can_be_stopped_by_name()
    {
        var host = new HeadlessHost();
        var c = new GameObject("named").AddComponent<Counter>();
        host.Step();
        c.StartCoroutine("EveryFrame");
        // One tick on starting and two from these frames make 3; the frames after the stop add
        // nothing.
        host.Step(2);
        c.StopCoroutine("EveryFrame");
        host.Step(2);
        Assert.Equal(3, c.Ticks);
    }
}
