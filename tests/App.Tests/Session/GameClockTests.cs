/*
 * Tests the per-monster countdown and the draining clock image apart from the castle scene. The
 * constructor wires a hub, a countdown, a clock and a MonsterObject that serves only as the source
 * of KillTime. Tests then raise hub events or set Fill directly and step the host. Replacement
 * requests are counted through a static event, which Dispose must leave again.
 */
using Engine;
using Zembo.Brush;
using Zembo.Session;

namespace Zembo.Tests.Session;

/// <summary>The countdown and the game clock in a small scene of their own, on the stepped clock.</summary>
public sealed class GameClockTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly AppWorld _world = new(Frame);
    private readonly HeadlessHost _host;
    private readonly EventController _hub;
    private readonly CountDown _countDown;
    private readonly time _clock;
    private readonly MonsterObject _game;
    private readonly Animator _shake;
    /// <summary>
    /// Counts requests to replace the monster; nothing in this scene answers them unless a test
    /// raises a placement itself.
    /// </summary>
    private int _replaced;

    public GameClockTests()
    {
        _host = _world.Host;
        SceneManager.Register("clock", () => { });
        _host.LoadFirstScene("clock");
        _host.Step();
        _hub = new GameObject("EventController").AddComponent<EventController>();
        _game = new GameObject("Monster").AddComponent<MonsterObject>();
        _game.demo = false;
        var clockObject = new GameObject("Clock");
        _clock = clockObject.AddComponent<time>();
        _clock.cooldown = clockObject.AddComponent<Image>();
        _clock.killTime = _game;
        _shake = clockObject.AddComponent<Animator>();
        // Supplies the state names for the clock's animator; "Clockanim" is the one checked at the
        // three-quarter mark.
        var controller = new AnimatorController();
        controller.AddState("ClockIdle", 1f, loop: true);
        controller.AddState("Clockanim", 0.5f);
        controller.AddState("ClockStay", 1f, loop: true);
        _shake.runtimeAnimatorController = controller;
        _clock.Shakeclock = _shake;
        _clock.bonus1 = new GameObject("Bonus1").AddComponent<ParticleSystem>();
        // The effect must start out stopped, so that isPlaying later means the clock itself
        // started it.
        _clock.bonus1.playOnAwake = false;
        _clock.bonus1.loop = false;
        _clock.bonus1.duration = 0.5f;
        _clock.bonus1.Stop(clear: true);
        _countDown = new GameObject("CountDown").AddComponent<CountDown>();
        _countDown.eventController = _hub;
        _countDown.ClockOver = _clock;
        EventController.OnMonsterReplace += Replaced;
        _host.Step();

        // The game in this scene has no jaw; it only hands the clock its kill bonus.
        _game.enabled = false;
    }

    public void Dispose()
    {
        // The event is static and would otherwise go on calling this instance after its test.
        EventController.OnMonsterReplace -= Replaced;
        _world.Dispose();
    }

    [Fact]
    public void Each_placement_restarts_the_countdown_and_a_monster_left_alone_is_replaced_after_7_seconds()
    {
        _hub.NewMonsterPlacement(null);
        Assert.True(_host.RunUntil(() => _replaced == 1, 600));
        var first = Time.timeAsDouble;

        // The game places the next monster in answer; here the test does, a little later (until then the
        // countdown keeps asking).
        _host.Step(30);
        // The expired countdown asks again in each frame: 1 request plus 30 steps makes 31, so the
        // next expiry is number 32.
        Assert.Equal(31, _replaced);
        _hub.NewMonsterPlacement(null);
        var placed = Time.timeAsDouble;
        Assert.Equal(7f, _countDown.currentTime);
        Assert.True(_host.RunUntil(() => _replaced == 32, 600));
        // Two frames of slack allow for the time left reaching zero between steps.
        Assert.InRange(Time.timeAsDouble - placed, 7d, 7d + (2 * Frame));
        Assert.True(first < placed);
        Assert.Equal(0, _countDown.currentSec);
    }

    [Fact]
    public void Before_the_first_monster_the_countdown_shows_the_time_each_monster_gets_and_waits()
    {
        // A countdown of its own with number fields attached and no placement raised; 30 frames
        // must leave it showing 7 and 0.
        var chip = new GameObject("Chip").AddComponent<CountDown>();
        chip.seconds = new GameObject("Seconds").AddComponent<NumberField>();
        chip.tenthsSeconds = new GameObject("Tenths").AddComponent<NumberField>();
        _host.Step(30);
        Assert.Equal((7, 0), (chip.seconds.Shown, chip.tenthsSeconds.Shown));
        Assert.False(chip.active);
        Assert.Equal(0, _replaced);
    }

    [Fact]
    public void A_placement_while_the_game_is_paused_leaves_the_countdown_stopped_at_7_and_a_pause_event_freezes_it()
    {
        // With the time scale at 0, a placement resets the time to 7 but does not start it;
        // StartTheTimer has to be called once time runs again.
        Time.timeScale = 0f;
        _hub.NewMonsterPlacement(null);
        Assert.False(_countDown.active);
        Assert.Equal(7f, _countDown.currentTime);

        Time.timeScale = 1f;
        _countDown.StartTheTimer();
        _host.RunSeconds(2f);
        // The time scale is still 1 here, so the freeze comes from the pause event alone.
        _hub.PauseGame(true);
        var left = _countDown.currentTime;
        _host.RunSeconds(3f);
        Assert.Equal(left, _countDown.currentTime);
        _hub.PauseGame(false);
        _host.RunSeconds(1f);
        Assert.InRange(_countDown.currentTime, left - 1.05f, left - 0.95f);
    }

    [Fact]
    public void The_clock_drains_over_168_seconds_and_a_kill_bonus_replaces_that_frame_s_drain()
    {
        _clock.Fill = 1f;
        _host.Step(60);
        // 60 frames are one second, which takes 1/168 or about 0.006 off a full clock.
        Assert.Equal(1f - (60 * Frame / 168f), _clock.Fill, 4);

        var before = _clock.Fill;
        _game.KillTime = 3f;
        _host.Step();
        // A bonus of 3 s takes 3/168, about 0.018, and the usual frame of drain is not added to
        // it. The clock then sets KillTime to 0, so a bonus is spent once.
        Assert.Equal(before - (3f / 168f), _clock.Fill, 5);
        Assert.Equal(0f, _game.KillTime);
    }

    [Fact]
    public void The_three_quarter_mark_plays_once_while_its_effect_plays_and_a_jump_past_it_skips_it()
    {
        // Starts just above three quarters; draining the 0.01 down to 0.75 takes about 1.7 s, well
        // inside the 600 frames allowed.
        _clock.Fill = 0.76f;
        Assert.True(_host.RunUntil(() => _clock.bonus1!.isPlaying, 600));
        Assert.True(_shake.GetCurrentAnimatorStateInfo(0).IsName("Clockanim"));
        // Cleared so that the last check can only see an effect started by the jump.
        _clock.bonus1!.Stop(clear: true);

        // One bonus frame goes from 0.7584 to about 0.7405, so no frame shows a fill close to 0.75
        // and the mark is passed without its effect.
        _clock.Fill = 0.7584f;
        _game.KillTime = 3f;
        _host.Step();
        Assert.True(_clock.Fill <= 0.7416667f);
        Assert.False(_clock.bonus1.isPlaying);
    }

    [Fact]
    public void The_last_monster_empties_the_clock_and_the_next_step_shows_it_full()
    {
        _clock.Fill = 0.3f;
        _hub.NewMonsterPlacement(null);
        _hub.LastMonsterGone();
        // The clock is emptied inside the event call, before any step, so the zero can only be
        // seen here; the next step fills it again.
        Assert.Equal(0f, _clock.Fill);
        Assert.False(_countDown.active);
        _host.Step();
        Assert.Equal(1f, _clock.Fill);

        _clock.GameHalf();
        Assert.Equal(0.5f, _clock.Fill);
    }

    [Fact]
    public void Without_a_jaw_the_game_is_the_session_clock_alone_and_half_time_switches_the_link_s_side()
    {
        // A second MonsterObject with only a link attached; pushing the button is enough to start
        // its session clock.
        var link = new GameObject("LiveZembo").AddComponent<LiveZemboScript>();
        var clock = new GameObject("SessionClock").AddComponent<MonsterObject>();
        clock.liveZembo = link;
        _host.Step();
        Assert.DoesNotContain(_world.Exceptions, e => e.Contains("target surfaces", StringComparison.Ordinal));

        link.ButtonPushed = true;
        // Each half lasts 60 s of the default 120 s, and the limit of 61 s leaves one second to
        // spare.
        Assert.True(_host.RunUntil(() => clock.islow, (int)(61f / Frame)), "half time");
        Assert.True(link.IsLower);
        Assert.True(_host.RunUntil(() => clock.isfinish, (int)(61f / Frame)), "the end of the clock");
        // No target was ever placed, so the index keeps its value of -1 to the end.
        Assert.Equal(-1, clock.currentSurface);
        Assert.Empty(_world.Exceptions);
    }

    private void Replaced() => _replaced++;
}
