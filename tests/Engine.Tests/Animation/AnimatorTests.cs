/*
 * Drives animators through small state graphs on a headless host and checks which state is
 * current, how far it has played and which script methods its events call. Castle builds the graph
 * that many of the tests share, and Make puts an animator and a Monster that receives events on
 * one object. A test asks for a change with Play, CrossFade or a parameter and then steps the
 * host: Play and CrossFade show at once, while parameters take effect in the animator's next
 * advance. No graph here names a default state, so playing begins in the one added first.
 */
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    // An eighth of a second is exact in binary, so normalised times compare exactly.
    private const float Frame = 0.125f;

    /// <summary>
    /// Clip events reach these methods by name, with the event's int or string as the argument.
    /// Each call is logged in order, some with the clock time, so tests can check both order and
    /// frame.
    /// </summary>
    private sealed class Monster : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        public Animator? Anim;

        public void WhenArrived()
        {
            Calls.Add("WhenArrived@" + Time.time);
            // Changes the state from inside the event callback, while the animator is still in its
            // advance, so the animator has to cope with its state being replaced there.
            Anim!.Play("Idle");
        }

        public void Step(int n) => Calls.Add("Step " + n);

        public void Say(string text) => Calls.Add("Say " + text);

        public void Tick() => Calls.Add("Tick@" + Time.time);
    }

    /// <summary>A script that plays a state every frame, as the castle game's wizard does while brushing.</summary>
    private sealed class EveryFramePlayer : MonoBehaviour
    {
        public Animator? Anim;
        public string? State;
        public string? Trigger;

        protected internal override void Update()
        {
            // Both requests are made in Update, so they are in place when the animator advances
            // later in the same frame.
            if (State is not null)
            {
                Anim!.Play(State);
            }

            if (Trigger is not null)
            {
                Anim!.SetTrigger(Trigger);
                // Cleared after one use; otherwise the trigger would be set again each frame and a
                // test could not see it being used up.
                Trigger = null;
            }
        }
    }

    private static (HeadlessHost Host, Animator Anim, Monster Monster) Make(AnimatorController controller)
    {
        var host = new HeadlessHost(Frame);
        var go = new GameObject("Monster");
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;
        var monster = go.AddComponent<Monster>();
        // Must be set before an event can reach WhenArrived, which uses it to switch states.
        monster.Anim = anim;
        return (host, anim, monster);
    }

    /// <summary>
    /// The list fills as warnings arrive, so call this before the actions to be checked. Other log
    /// types are left out.
    /// </summary>
    private static List<string> Warnings()
    {
        var warnings = new List<string>();
        Application.logMessageReceived += (text, _, type) =>
        {
            if (type == LogType.Warning)
            {
                warnings.Add(text);
            }
        };
        return warnings;
    }

    /// <summary>
    /// Idle leads to Victory, Wave3 or Run by parameter; Run and Victory lead back; Dead can be
    /// entered from elsewhere but has no way out. Changing a length, threshold or the order of the
    /// first state shifts the numbers that the tests expect.
    /// </summary>
    private static AnimatorController Castle()
    {
        var c = new AnimatorController();
        c.AddParameter("Victory", AnimatorControllerParameterType.Bool);
        c.AddParameter("Die", AnimatorControllerParameterType.Trigger);
        c.AddParameter("waveIndex", AnimatorControllerParameterType.Int);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var idle = c.AddState("Idle", 1f, loop: true);
        // The event sits at the very end of the clip. No transition leaves this state on its own
        // account, so the event's script has to move it on.
        var arriving = c.AddState("Arriving", 0.5f).AddEvent(0.5f, "WhenArrived");
        var victory = c.AddState("Victory", 1f);
        var dead = c.AddState("Dead", 1f);
        var wave3 = c.AddState("Wave3", 1f, loop: true);
        var run = c.AddState("Run", 1f, loop: true);
        idle.AddTransition(victory).AddCondition(AnimatorConditionMode.If, 0f, "Victory");
        idle.AddTransition(wave3).AddCondition(AnimatorConditionMode.Equals, 3f, "waveIndex");
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.Greater, 0.1f, "Speed");
        // Run starts above 0.1 and stops below it, so a speed of exactly 0.1 meets neither
        // condition and the current state stays.
        run.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.1f, "Speed");
        c.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.If, 0f, "Die");
        // Takes no condition: reaching the end of Victory is enough to go back to Idle.
        victory.AddTransition(idle).hasExitTime = true;
        _ = arriving;
        return c;
    }

    [Fact]
    public void A_state_played_every_frame_keeps_running_and_only_an_explicit_time_restarts_it()
    {
        var (host, anim, _) = Make(Castle());
        var player = anim.gameObject.AddComponent<EveryFramePlayer>();
        player.Anim = anim;
        player.State = "Victory";
        host.Step(4);

        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Victory"));
        Assert.True(info.IsName("Base Layer.Victory"));
        // The clip lasts 1 s, so normalised time equals seconds: four frames give 0.5. Had each
        // Play restarted it, this would be one frame at most.
        Assert.Equal(4 * Frame, info.normalizedTime);

        player.State = null;
        // A given time applies even to the state already playing, and shows at once without a
        // step.
        anim.Play("Victory", 0, 0.25f);
        Assert.Equal(0.25f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);

        Time.timeScale = 0f;
        host.Step(3);
        Assert.Equal(0.25f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);

        // With the time scale at 0 the scaled clock stands still, so the 0.125 s gained below can
        // only come from unscaled time.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        host.Step();
        Assert.Equal(0.25f + Frame, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void A_clip_event_calls_the_script_once_when_playback_passes_it_and_may_switch_the_state()
    {
        var (host, anim, monster) = Make(Castle());
        anim.Play("Arriving");
        // Three frames reach 0.375 s, short of the event at 0.5 s.
        host.Step(3);
        Assert.Empty(monster.Calls);

        // The event sits at 0.5 s, reached by the fourth frame's advance.
        host.Step();
        Assert.Equal(new[] { "WhenArrived@0.5" }, monster.Calls);
        // The Play made inside the callback already counts by the end of the same step.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        host.Step(20);
        Assert.Single(monster.Calls);
    }

    [Fact]
    public void A_looping_clip_raises_its_events_every_cycle_with_their_parameters()
    {
        var c = new AnimatorController();
        c.AddState("Pulse", 0.5f, loop: true)
            .AddEvent(0f, "Tick")
            .AddEvent(new AnimationEvent(0.25f, "Step") { intParameter = 7 })
            .AddEvent(new AnimationEvent(0.25f, "Say") { stringParameter = "hi" });
        var (host, _, monster) = Make(c);

        // Events at the same time fire in the order they were added. The event at time 0 belongs
        // to the first advance, so its first call reads 0.125 on the clock.
        host.Step(8);

        // One second: cycles start at 0 and 0.5, and the start of the third cycle is reached at 1.0.
        Assert.Equal(
            new[] { "Tick@0.125", "Step 7", "Say hi", "Tick@0.5", "Step 7", "Say hi", "Tick@1" },
            monster.Calls);
    }

    [Fact]
    public void An_event_without_a_receiver_is_reported_and_playback_goes_on()
    {
        var c = new AnimatorController();
        c.AddState("Spin", 0.25f, loop: true).AddEvent(0.125f, "NoSuchMethod");
        var (host, anim, _) = Make(c);
        var warnings = Warnings();

        host.Step(2);

        Assert.Contains(warnings, w => w.Contains("NoSuchMethod"));
        // 0.25 s of a 0.25 s clip is 1: the normalised time of a looping state counts whole passes
        // and does not wrap back to 0.
        Assert.Equal(2 * Frame / 0.25f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    /// <summary>
    /// Each case meets one condition of the Castle graph: a true bool, an int equal to 3, a float
    /// above 0.1, and a trigger that works from any state.
    /// </summary>
    public static TheoryData<Action<Animator>, string> ParameterCases => new()
    {
        { a => a.SetBool("Victory", true), "Victory" },
        { a => a.SetInteger("waveIndex", 3), "Wave3" },
        { a => a.SetFloat("Speed", 0.5f), "Run" },
        { a => a.SetTrigger("Die"), "Dead" },
    };

    [Theory]
    [MemberData(nameof(ParameterCases))]
    public void A_parameter_that_meets_a_condition_moves_the_state_in_the_same_frame(Action<Animator> set, string expected)
    {
        var (host, anim, _) = Make(Castle());
        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        set(anim);
        host.Step();

        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(expected));
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition_and_any_state_never_reenters_the_state_it_left_for()
    {
        var (host, anim, _) = Make(Castle());

        // Set by a script made after the animator: animators advance after every Update, so the
        // trigger still counts in the same frame.
        var player = new GameObject("Bird").AddComponent<EveryFramePlayer>();
        player.Anim = anim;
        player.Trigger = "Die";
        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Dead"));
        // GetBool also reads triggers; false here means that the transition consumed it.
        Assert.False(anim.GetBool("Die"));

        // Entered at the end of that frame's advance, the state starts counting on the next.
        host.Step(3);
        Assert.Equal(3 * Frame, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);

        // A trigger no transition wants stays set until reset.
        anim.SetTrigger("Die");
        host.Step();
        Assert.True(anim.GetBool("Die"));
        // The count went on from 3 to 4 frames, so Dead was not entered afresh by its own
        // any-state transition.
        Assert.Equal(4 * Frame, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        anim.ResetTrigger("Die");
        Assert.False(anim.GetBool("Die"));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_end_of_a_one_shot_clip()
    {
        var (host, anim, _) = Make(Castle());
        anim.Play("Victory");
        // Seven frames are 0.875 s, still inside the 1 s clip; the eighth reaches the end and
        // leaves in that same step.
        host.Step(7);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Victory"));

        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_cross_fade_reports_the_old_state_until_it_ends_and_a_repeated_request_does_not_restart_it()
    {
        var (host, anim, _) = Make(Castle());
        host.Step();
        // The fade lasts two frames. Until it is over, the old state is the current one and the
        // target is reported as next.
        anim.CrossFade("Wave3", 0.25f);
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Wave3"));

        host.Step();
        // Both calls name the state already being faded to, halfway through; starting again would
        // leave the fade unfinished after the next step.
        anim.CrossFade("Wave3", 0.25f);
        anim.Play("Wave3");
        host.Step();

        Assert.False(anim.IsInTransition(0));
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Wave3"));
        // The target has been playing since the fade began, so it arrives with two frames behind
        // it, not zero.
        Assert.Equal(2 * Frame, info.normalizedTime);
        Assert.False(anim.GetNextAnimatorStateInfo(0).IsName("Wave3"));
    }

    [Fact]
    public void The_showing_state_poses_its_object_each_frame_and_a_fade_shows_the_state_it_heads_to()
    {
        var c = new AnimatorController();
        var seen = new List<(string State, float T)>();
        // The callback gets normalised time: one frame of 0.125 s in a 0.5 s clip is 0.25.
        c.AddState("Out", 0.5f).sample = (_, t) => seen.Add(("Out", t));
        c.AddState("In", 0.5f).sample = (_, t) => seen.Add(("In", t));
        var (host, anim, _) = Make(c);

        host.Step(5);
        anim.CrossFade("In", 0.125f);
        host.Step();

        // The fifth frame still gives 1, as a clip that does not loop is held at its end. During
        // the fade only the target is sampled, with no further call for the old state.
        Assert.Equal(new[] { ("Out", 0.25f), ("Out", 0.5f), ("Out", 0.75f), ("Out", 1f), ("Out", 1f), ("In", 0.25f) }, seen);
    }

    [Fact]
    public void Unknown_states_and_parameters_are_reported_and_change_nothing()
    {
        var (host, anim, _) = Make(Castle());
        var warnings = Warnings();

        anim.Play("Victory");
        anim.Play("Vicotry");
        anim.SetBool("Victroy", true);
        // The parameter exists but is an int, so setting it as a float is refused and its value
        // stays 0.
        anim.SetFloat("waveIndex", 3f);
        host.Step();

        // One warning for the unknown state, one for the unknown parameter and one for the wrong
        // type; the valid Play adds none.
        Assert.Equal(3, warnings.Count);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Victory"));
        Assert.Equal(0, anim.GetInteger("waveIndex"));
        // Only layer 0 exists, and a bad layer index throws where a bad name merely warns.
        Assert.Throws<ArgumentOutOfRangeException>(() => anim.GetCurrentAnimatorStateInfo(1));
    }

    [Fact]
    public void A_controller_refuses_conditions_that_cannot_hold()
    {
        var c = Castle();
        var idle = c.FindState("Idle")!;
        var other = new AnimatorController().AddState("Elsewhere");

        Assert.Throws<ArgumentException>(() => idle.AddTransition(idle).AddCondition(AnimatorConditionMode.If, 0f, "Missing"));
        // A condition must suit its parameter's type: a bool has no order to compare, and the next
        // line refuses an exact match on a float.
        Assert.Throws<ArgumentException>(() => idle.AddTransition(idle).AddCondition(AnimatorConditionMode.Greater, 1f, "Victory"));
        Assert.Throws<ArgumentException>(() => idle.AddTransition(idle).AddCondition(AnimatorConditionMode.Equals, 1f, "Speed"));
        // A transition may only lead to a state of the same controller.
        Assert.Throws<ArgumentException>(() => idle.AddTransition(other));
        Assert.Throws<ArgumentException>(() => c.AddState("Idle"));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.AddState("Empty", 0f));
        // Idle lasts 1 s, so an event at 1.5 s lies beyond its end.
        Assert.Throws<ArgumentOutOfRangeException>(() => idle.AddEvent(1.5f, "Late"));
    }

    [Fact]
    public void Shown_again_an_animator_starts_from_its_default_state_and_keeps_its_values()
    {
        var (host, anim, _) = Make(Castle());
        // The value 2 meets no condition in the graph, so it can be checked for survival without
        // moving the state.
        anim.SetInteger("waveIndex", 2);
        anim.Play("Victory");
        host.Step(2);

        anim.gameObject.SetActive(false);
        host.Step(2);
        anim.gameObject.SetActive(true);

        // The reset shows as soon as the object is active again, before another step.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(2, anim.GetInteger("waveIndex"));

        // With this set, going off and on again keeps the state; here the component is switched
        // instead of the whole object.
        anim.keepAnimatorStateOnDisable = true;
        anim.Play("Victory");
        host.Step();
        anim.enabled = false;
        anim.enabled = true;
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Victory"));
    }

    [Fact]
    public void A_copy_has_its_own_values_and_plays_on_its_own()
    {
        var (host, anim, _) = Make(Castle());
        anim.SetInteger("waveIndex", 2);
        var copy = Object.Instantiate(anim.gameObject).GetComponent<Animator>()!;

        copy.SetInteger("waveIndex", 3);
        // One step is enough for the copy's 3 to take it to Wave3, while the original's 2 leaves
        // it in Idle.
        host.Step();

        Assert.Equal(2, anim.GetInteger("waveIndex"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("Wave3"));
    }
}
