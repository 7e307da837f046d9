/*
 * Checks that fixed steps keep pace with scaled time, run at the right point of the frame and
 * refuse a step length that is too small. A small script notes the clock in each fixed step and
 * counts the steps between updates, and the tests compare these notes with a step of 0.02 s.
 */
using Engine;
using Engine.Tests.Triggers;

namespace Engine.Tests.Runtime;

public class FixedStepTests
{
    private sealed class Stepper : MonoBehaviour
    {
        public readonly List<(double Time, float Delta, bool InStep)> Steps = new();
        public int StepsThisFrame;
        public int MostInOneFrame;

        protected internal override void FixedUpdate()
        {
            Steps.Add((Time.timeAsDouble, Time.deltaTime, Time.inFixedTimeStep));
            StepsThisFrame++;
            CallLog.Add(name + ".FixedUpdate");
        }

        /// <summary>
        /// Fixed steps run before Update, so the counter holds this frame's steps here and is then
        /// emptied for the next frame.
        /// </summary>
        protected internal override void Update()
        {
            MostInOneFrame = Math.Max(MostInOneFrame, StepsThisFrame);
            StepsThisFrame = 0;
        }
    }

    private sealed class MoveInFixedStep : MonoBehaviour
    {
        public Vector3 To;

        protected internal override void FixedUpdate() => transform.position = To;
    }

    /// <summary>
    /// Expected steps are frame time * scale * frames / 0.02. In the second case 0.125 s is 6.25
    /// steps, so the remainder makes a seventh step on every fourth frame. In the third case 1/30 s
    /// is 1.67 steps, so at most two.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50, 1)]
    [InlineData(0.125f, 1f, 8, 50, 7)]
    [InlineData(1f / 60f, 2f, 30, 50, 2)]
    [InlineData(1f / 60f, 0f, 60, 0, 0)]
    public void Fixed_steps_keep_pace_with_scaled_time(float frame, float timeScale, int frames, int expected, int mostPerFrame)
    {
        var host = new HeadlessHost(frame);
        var s = new GameObject("S").AddComponent<Stepper>();
        Time.timeScale = timeScale;

        host.Step(frames);

        Assert.Equal(expected, s.Steps.Count);
        Assert.Equal(mostPerFrame, s.MostInOneFrame);
        for (var i = 0; i < s.Steps.Count; i++)
        {
            // Inside a step the clock shows the step's own time, not the frame's: 0.02, 0.04 and
            // so on, with no step at 0.
            Assert.Equal(0.02 * (i + 1), s.Steps[i].Time, 5);
            Assert.Equal(0.02f, s.Steps[i].Delta);
            Assert.True(s.Steps[i].InStep);
        }

        Assert.False(Time.inFixedTimeStep);
        Assert.Equal(frame * timeScale, Time.deltaTime);
        Assert.True(Time.fixedTime <= Time.time + 1e-6f);
    }

    [Fact]
    public void Fixed_steps_run_after_start_and_before_the_triggers_and_update_and_skip_hidden_scripts()
    {
        // The frame is as long as one fixed step, so exactly one step falls in it.
        var host = new HeadlessHost(0.02f);
        CallLog.Entries.Clear();
        var a = new GameObject("A");
        a.AddComponent<Logger>();
        a.AddComponent<Stepper>();
        var hidden = new GameObject("Hidden").AddComponent<Stepper>();
        hidden.gameObject.SetActive(false);
        var off = new GameObject("Off").AddComponent<Stepper>();
        off.enabled = false;
        Contacts.Surface("Surface", Vector3.zero).isTrigger = true;
        // The head starts 10 units away and reaches the surface only in its fixed step, so a
        // contact in this same frame proves that triggers are checked afterwards.
        Contacts.Head(new Vector3(10f, 0f, 0f)).gameObject.AddComponent<MoveInFixedStep>().To = Vector3.zero;

        var contacts = Contacts.Step(host);

        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.OnGUI.Layout", "A.OnGUI.Repaint" }, CallLog.Entries);
        Assert.Contains("Head+Surface", contacts);
        Assert.Empty(hidden.Steps);
        Assert.Empty(off.Steps);
    }

    [Fact]
    public void A_fixed_step_below_the_floor_is_raised_to_it()
    {
        EngineLoop.Reset();
        Time.fixedDeltaTime = 0f;
        Assert.Equal(0.0001f, Time.fixedDeltaTime);
        // NaN fails every ordered comparison, so a plain "less than the floor" test would let it
        // through.
        Time.fixedDeltaTime = float.NaN;
        Assert.Equal(0.0001f, Time.fixedDeltaTime);
    }
}
