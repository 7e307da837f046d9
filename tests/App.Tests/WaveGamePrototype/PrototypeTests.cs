/*
 * Checks the prototype shooter's object pool, firing point, flying bonuses, reaction box and wave
 * texts by running them on a headless host at sixtieth-of-a-second frames. Each test builds its
 * objects in code, steps the host so that their start-up code runs, then reads their public
 * fields. Some change the frame length or the saved time to reach an exact moment. The pool links
 * several of them: a firing point takes copies from it, and an active copy counts as one in use.
 * Log messages are gathered for the length of a test, so the constructor and Dispose subscribe and
 * unsubscribe as a pair.
 */
using Engine;
using Zembo.Shooter.Prototype;

namespace Zembo.Tests.WaveGamePrototype;

public sealed class PrototypeTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 60f);
    /// <summary>
    /// Takes messages of every log type, so a test that compares the whole list also fails on an
    /// unexpected warning or error.
    /// </summary>
    private readonly List<string> _log = [];

    public PrototypeTests() => Application.logMessageReceived += Record;

    /// <summary>
    /// The event is static: without this, a finished test's instance would stay alive and go on
    /// recording during later tests.
    /// </summary>
    public void Dispose() => Application.logMessageReceived -= Record;

    [Fact]
    public void A_full_pool_doubles_and_hands_out_its_eleventh_copy()
    {
        var pool = Pool("BonusPointManager", Template.Create("Bonus"));
        _host.Step();
        Assert.Equal(10, pool.objectManager.Count);
        Assert.All(pool.objectManager, o => Assert.False(o.activeSelf));
        Assert.All(pool.objectManager, o => Assert.Same(pool.transform, o.transform.parent));

        for (var i = 0; i < 10; i++)
        {
            // A copy is free while it is inactive, so each one must be activated here or the pool
            // would not run out.
            pool.getObject()!.SetActive(true);
        }

        var eleventh = pool.getObject();

        Assert.Equal(20, pool.objectManager.Count);
        // The first ten copies fill indexes 0 to 9, so index 10 is the first one added by the
        // doubling.
        Assert.Same(pool.objectManager[10], eleventh);
    }

    [Fact]
    public void A_pool_without_a_template_gives_nothing_and_an_empty_one_grows_by_one()
    {
        var none = Pool("Empty", null);
        var early = new GameObject("Early").AddComponent<ReusableObjectManager>();
        early.managerRequiredObject = Template.Create("Bonus");

        // Asked before its Start: the list is empty, so doubling it would add nothing for ever.
        var first = early.getObject();
        _host.Step();

        Assert.Null(none.getObject());
        Assert.NotNull(first);
        // Start leaves the list at ten, not eleven, although one copy was made before it ran.
        Assert.Equal(10, early.objectManager.Count);
    }

    [Fact]
    public void A_firing_point_fires_at_most_once_a_frame_and_carries_the_rest_over()
    {
        var pool = Pool("BonusPointManager", Template.Create("Bonus"));
        var point = new GameObject("FiringPoint").AddComponent<FiringPoint>();
        point.transform.position = new Vector3(1f, 2f, 3f);
        point.FirePerMinute = 120f;
        _host.Step();
        Assert.Same(pool, point.bonusManager);

        // Raises the cap on a frame's length, so that the 1.2 s frame below is not cut short.
        Time.maximumDeltaTime = 2f;
        point.accumulatedTime = 0f;
        _host.FrameTime = 1.2f;
        _host.Step();
        // The interval is 60 / 120 = 0.5 s, yet nothing fires: the point tests the time saved
        // before this frame and adds the frame's own time afterwards.
        Assert.Equal(0, Active(pool));
        Assert.Equal(1.2f, point.accumulatedTime, 4);

        _host.FrameTime = 0.1f;
        _host.Step();
        Assert.Equal(1, Active(pool));
        // One shot took 0.5 s from the saved 1.2 s, and this frame's 0.1 s was added to the 0.7 s
        // left. The second shot that 0.7 s could pay for waits for the next frame.
        Assert.Equal(0.7f + 0.1f, point.accumulatedTime, 4);
        Assert.Equal(new Vector3(1f, 2f, 3f), pool.objectManager.First(o => o.activeSelf).transform.position);

        // A steady run fires every half second.
        _host.FrameTime = 1f / 60f;
        point.accumulatedTime = 0f;
        var before = Active(pool);
        // Shots fall due at 0.5, 1, 1.5 and 2 s; the extra 0.05 s is three frames of room for
        // rounding and for the late test of the saved time.
        _host.RunSeconds(2.05f);
        Assert.Equal(4, Active(pool) - before);
    }

    /// <summary>
    /// A rate of zero has no finite interval, so it must mean no shots rather than one on each
    /// frame.
    /// </summary>
    [Fact]
    public void A_firing_point_at_zero_a_minute_is_off()
    {
        var pool = Pool("BonusPointManager", Template.Create("Bonus"));
        var point = new GameObject("FiringPoint").AddComponent<FiringPoint>();
        point.FirePerMinute = 0f;

        _host.RunSeconds(2f);

        Assert.Equal(0, Active(pool));
    }

    [Fact]
    public void Bonuses_fly_their_line_and_return_to_the_pool_and_one_caught_leaves_an_effect_that_clears_itself()
    {
        var bonus = Template.Create("Bonus", go =>
        {
            var move = go.AddComponent<LinearMovement>();
            move.direction = new Vector3(0f, 1f, 0f);
            move.speed = 3f;
            move.livingTime = 1f;
            go.AddComponent<SphereCollider>().radius = 0.2f;
            go.AddComponent<Rigidbody>().useGravity = false;
        });
        var effect = Template.Create("Sparkle", go =>
        {
            var particles = go.AddComponent<ParticleSystem>();
            particles.loop = false;
            particles.duration = 0.3f;
            particles.startLifetime = 0.2f;
            go.AddComponent<Romover>();
        });
        var bonuses = Pool("BonusPointManager", bonus);
        var effects = Pool("BonusPointEffectManager", effect);
        var point = new GameObject("FiringPoint").AddComponent<FiringPoint>();
        point.FirePerMinute = 60f;
        _host.Step();
        // Saves up the full interval of 60 / 60 = 1 s, so the very next step fires.
        point.accumulatedTime = 1f;

        _host.Step();
        var flying = bonuses.objectManager.Single(o => o.activeSelf);
        _host.RunSeconds(0.5f);
        // Half a second at 3 units a second is 1.5 units; the margin of 0.1 is two frames of
        // flight.
        Assert.True(flying.transform.position.y is > 1.4f and < 1.6f, flying.transform.position.ToString());

        _host.RunSeconds(0.6f);
        Assert.False(flying.activeSelf);

        // The next one flies into a catcher two units up.
        var catcher = new GameObject("Catcher").AddComponent<BoxCollider>();
        catcher.transform.position = new Vector3(0f, 2f, 0f);
        _host.RunUntil(() => Active(effects) > 0, 120);
        var sparkle = effects.objectManager.Single(o => o.activeSelf);
        // A one-unit box centred at 2 has its underside at 1.5, so a sphere of radius 0.2 touches
        // it with its centre near 1.3, give or take a frame's 0.05 units.
        Assert.InRange(sparkle.transform.position.y, 1.25f, 1.5f);
        Assert.Equal(0, Active(bonuses));

        // Once its particles are gone the effect is back in its pool (before the next bonus could reuse it).
        point.FirePerMinute = 0f;
        // The particles need at most 0.3 s of emission plus 0.2 s of life, so one second is ample.
        _host.RunSeconds(1f);
        Assert.False(sparkle.activeSelf);
    }

    [Fact]
    public void A_reaction_box_sits_between_its_corners_and_reports_only_its_targets()
    {
        var target = new GameObject("Ship");
        target.AddComponent<SphereCollider>().radius = 0.1f;
        target.AddComponent<Rigidbody>().useGravity = false;
        target.transform.position = new Vector3(20f, 0f, 0f);
        var stranger = new GameObject("Rock");
        stranger.AddComponent<SphereCollider>().radius = 0.1f;
        stranger.AddComponent<Rigidbody>().useGravity = false;
        // The rock sits at the centre of the box from the start, so it would raise events of its
        // own if targets were not checked.
        stranger.transform.position = new Vector3(1f, -2f, 0.5f);

        var reaction = new GameObject("Reaction").AddComponent<ReactionBox>();
        reaction.targets.Add(target);
        reaction.boxes.Add(new Box { p1 = Vector3.zero, p2 = new Vector3(2f, -4f, 1f) });
        var raised = new List<string>();
        reaction.OnEnter.AddListener(() => raised.Add("enter"));
        reaction.OnStay.AddListener(() => raised.Add("stay"));
        reaction.OnExit.AddListener(() => raised.Add("exit"));
        _host.Step();

        var box = reaction.boxes[0].coll!;
        Assert.Equal(new Vector3(1f, -2f, 0.5f), box.center);
        // The size is the absolute difference of the corners: y runs from 0 to -4 and gives 4, so
        // the corners may come in any order.
        Assert.Equal(new Vector3(2f, 4f, 1f), box.size);
        Assert.True(box.isTrigger);

        target.transform.position = new Vector3(1f, -2f, 0.5f);
        // Two steps are needed: the first raises enter and the second raises stay.
        _host.Step(2);
        target.transform.position = new Vector3(20f, 0f, 0f);
        _host.Step();

        Assert.Equal(["enter", "stay", "exit"], raised);
        Assert.Equal(["Shipenter", "Shipstay", "Shipexit"], _log);
    }

    [Fact]
    public void The_wave_phases_and_wave_texts()
    {
        var waves = new GameObject("Waves").AddComponent<NewWaveController>();
        var ui = new GameObject("WaveUI").AddComponent<WaveUIController>();
        ui.levelText = new GameObject("Level").AddComponent<Text>();
        ui.waveText = new GameObject("Wave").AddComponent<Text>();
        ui.brushGuidTxt = new GameObject("Guide").AddComponent<Text>();
        var ended = false;
        // Waits on WaveStart from a second coroutine, so the flag turns true only once WaveStart
        // has run to its end.
        IEnumerator<object?> Wait()
        {
            yield return waves.StartCoroutine(waves.WaveStart());
            ended = true;
        }

        _host.Step();
        waves.NextPhase(7);
        waves.StartCoroutine(Wait());
        _host.RunSeconds(0.05f);
        // Sampled after 0.05 s and checked later: together with the next 0.1 s it brackets the
        // moment at which WaveStart ends.
        var early = ended;
        _host.RunSeconds(0.1f);

        Assert.Equal([NewWaveController.NoEnemyList], _log);
        Assert.Equal(1, waves.phaseIndex);
        Assert.False(early);
        Assert.True(ended);

        ui.SetLevelText(3);
        ui.SetWaveText(2);
        ui.SetBrushGuidText(1);
        Assert.Equal("Level3", ui.levelText.text);
        Assert.Equal("Wave2", ui.waveText.text);
        Assert.Equal("Brush Upper Biting Surface", ui.brushGuidTxt.text);
        // There is no guide text for 8, so the label keeps what index 1 gave it.
        ui.SetBrushGuidText(8);
        Assert.Equal("Brush Upper Biting Surface", ui.brushGuidTxt.text);
    }

    private static ReusableObjectManager Pool(string name, GameObject? template)
    {
        var pool = new GameObject(name).AddComponent<ReusableObjectManager>();
        // The template must be in place before the next host step, because the pool makes its
        // first ten copies in Start.
        pool.managerRequiredObject = template;
        return pool;
    }

    private static int Active(ReusableObjectManager pool) => pool.objectManager.Count(o => o.activeSelf);

    private void Record(string condition, string stackTrace, LogType type) => _log.Add(condition);
}
