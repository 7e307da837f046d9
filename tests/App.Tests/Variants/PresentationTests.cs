/*
 * Drives the presentation parts of the monster games by raising events on the scene's event
 * controller, or by calling a part's contact handler directly, and then reads the objects they
 * change. Most reactions are checked right after the call because they happen inside it; animator
 * states need a stepped frame first. The world starts with the surface game already running, so
 * one monster has been placed before a test raises its first event. Counts and slider values must
 * allow for that start.
 */
using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Scenes;
using Zembo.Session;

namespace Zembo.Tests.Variants;

/// <summary>The monster games' counters, bars, hints, see-through jaw and pause switch, read off "MonsterVariants" after known events.</summary>
public sealed class PresentationTests : IDisposable
{
    private readonly VariantsWorld _world = new(MonsterVariantsScene.Game.Surface);

    public void Dispose() => _world.Dispose();

    private EventController Hub => VariantsWorld.Find<EventController>("EventController");

    /// <summary>
    /// Single throws unless exactly one surface carries the short id, so a mistyped or doubled id
    /// stops the test here instead of checking the wrong surface.
    /// </summary>
    private ToothSurfaceScript Surface(string shortId) => VariantsWorld.Find<SpaceShipObject>("SurfaceGame").SurfaceList.Single(s => VariantTargets.ShortId(s) == shortId)!;

    [Fact]
    public void Hits_count_up_and_the_life_bar_follows_the_kill_time_empty_at_a_kill_and_full_for_a_new_monster()
    {
        var hits = VariantsWorld.Find<IncreaseWhenMonsterHit>("HitCounter");
        var bar = VariantsWorld.Find<MonsterLifeBar>("LifeBar").healtBar!;
        // Hits are compared with the count found here, so the test does not depend on the counter
        // starting at zero.
        var before = hits.number;
        Hub.MonsterHit();
        Hub.MonsterHit();
        Hub.MonsterHit();
        Assert.Equal(before + 3, hits.number);
        Assert.Equal((before + 3).ToString(System.Globalization.CultureInfo.InvariantCulture), hits.theText!.text);

        Hub.MonsterAttacked(0.25f);
        Assert.Equal(new Vector3(0.25f, 1f, 1f), bar.localScale);
        // A kill time that overshoots below zero must give an empty bar; a negative scale would
        // draw it mirrored.
        Hub.MonsterAttacked(-0.02f);
        Assert.Equal(new Vector3(0f, 1f, 1f), bar.localScale);
        Hub.NewMonsterPlacement(Surface("Ao"));
        Assert.Equal(Vector3.one, bar.localScale);
    }

    /// <summary>
    /// The slider starts at 0.1 and gains 0.04 a placement: 0.14 after the game's own first monster
    /// and 0.18 after the next. The 22 in the loop make 24, and 0.1 + 24 × 0.04 = 1.06 is held at
    /// the end value of 1.
    /// </summary>
    [Fact]
    public void The_kill_slider_steps_004_a_placement_from_01_and_stops_at_its_end_after_24()
    {
        var slider = VariantsWorld.Find<IncreaseWhenMonsterKill>("KillSlider");
        var flash = slider.GetComponentInChildren<Animator>()!;

        // The surface game placed its first monster when it started.
        Assert.Equal(0.14f, slider.theSlider!.value, 4);
        Hub.NewMonsterPlacement(Surface("Ao"));
        Assert.Equal(0.18f, slider.theSlider.value, 4);
        _world.Host.Step();
        Assert.True(flash.GetCurrentAnimatorStateInfo(0).IsName(IncreaseWhenMonsterKill.FlashState));
        for (var i = 0; i < 22; i++)
        {
            Hub.NewMonsterPlacement(Surface("Ao"));
        }

        Assert.Equal(1f, slider.theSlider.value);
    }

    [Fact]
    public void The_placement_hint_shows_the_side_of_the_new_target_and_a_repeat_of_the_same_surface_changes_nothing()
    {
        var hints = VariantsWorld.Find<TopOutInVisibility>("PlacementHints");
        // The flags follow the order of the hint list: inside first, the "b" surfaces second,
        // outside third.
        bool[] Shown() => [.. hints.thePlacements.Select(h => h!.gameObject.activeSelf)];
        Hub.NewMonsterPlacement(Surface("Di"));
        Assert.Equal([true, false, false], Shown());
        Hub.NewMonsterPlacement(Surface("Db"));
        Assert.Equal([false, true, false], Shown());
        Hub.NewMonsterPlacement(Surface("Qo"));
        Assert.Equal([false, false, true], Shown());

        // Hiding the hint by hand exposes a repeated placement: if the handler ran again for the
        // same surface, the third flag would turn true.
        hints.thePlacements[2]!.MakeInvisible();
        Hub.NewMonsterPlacement(Surface("Qo"));
        Assert.Equal([false, false, false], Shown());
    }

    [Fact]
    public void The_jaw_turns_see_through_for_an_inside_brush_or_monster_and_tooth_marks_never_drift()
    {
        var jaw = VariantsWorld.Find<TransparentTeeth>("Teeth");
        // A tooth's surfaces share one renderer, so contacts on "Di" show up in the colour read
        // through "Do".
        var d = Surface("Do").Tooth!.Renderer!;
        var q = Surface("Qo").Tooth!.Renderer!;
        var baseColour = JawModel.ToothColour;
        void Contact(string id, ToothUpdateScript.UpdateType type) =>
            jaw.OnToothUpdate(new ToothUpdateScript { Type = type, ToothSurface = Surface(id), Tooth = Surface(id).Tooth });

        // A monster outside: solid, its tooth red.
        Hub.NewMonsterPlacement(Surface("Qo"));
        Assert.False(jaw.SeeThrough);
        // The red mark adds 0.4 to the red channel and is capped at 1, so the expected value needs
        // the same cap.
        Assert.Equal(Math.Min(1f, baseColour.r + 0.4f), q.material.color.r, 4);

        // The brush inside: see-through until it leaves; its tooth blue once, however often it enters.
        Contact("Di", ToothUpdateScript.UpdateType.Enter);
        // Entering twice without leaving must add the 0.2 of blue once; marks that piled up would
        // not return to the base colour on exit.
        Contact("Di", ToothUpdateScript.UpdateType.Enter);
        Assert.True(jaw.SeeThrough);
        Assert.All(jaw.teethMeshes, m => Assert.Equal(0.65f, m.material.color.a));
        Assert.Equal(baseColour.b + 0.2f, d.material.color.b, 4);
        Contact("Di", ToothUpdateScript.UpdateType.Exit);
        Assert.False(jaw.SeeThrough);
        Assert.Equal(baseColour, d.material.color);
        Contact("Db", ToothUpdateScript.UpdateType.Enter);
        Assert.False(jaw.SeeThrough);

        // A monster inside keeps the jaw see-through whatever the brush does; the old monster tooth is plain again.
        Hub.NewMonsterPlacement(Surface("Ai"));
        Contact("Db", ToothUpdateScript.UpdateType.Exit);
        // The brush is now outside, which would leave the jaw solid on its own; the inside monster
        // alone keeps it see-through.
        Contact("Do", ToothUpdateScript.UpdateType.Enter);
        Assert.True(jaw.SeeThrough);
        Assert.Equal(baseColour.r, q.material.color.r, 4);
        Assert.Equal(20, jaw.teethMeshes.Count);
    }

    [Fact]
    public void The_wizard_casts_at_a_placement_and_attacks_while_a_monster_is_brushed()
    {
        var wizardObject = new GameObject("Wizard");
        var animator = wizardObject.AddComponent<Animator>();
        // The states and the flag take their names from the script's constants, so the script
        // finds what it plays without the game's real animator.
        var controller = new AnimatorController();
        controller.AddState("Idle", 1f, loop: true);
        controller.AddState(WizardAnimationScript.CastState, 0.8f);
        controller.AddState(WizardAnimationScript.AttackState, 0.5f);
        controller.AddParameter(WizardAnimationScript.VictoryFlag, AnimatorControllerParameterType.Bool);
        animator.runtimeAnimatorController = controller;
        wizardObject.AddComponent<WizardAnimationScript>();
        _world.Host.Step();
        Hub.NewMonsterPlacement(Surface("Ao"));
        _world.Host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(WizardAnimationScript.CastState));
        Hub.MonsterAttacked(0.9f);
        // Ten frames carry the throw past 0.2 of its length. Had the second attack call restarted
        // the state, one more frame would leave normalizedTime near zero.
        _world.Host.Step(10);
        Hub.MonsterAttacked(0.8f);
        _world.Host.Step();
        var state = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName(WizardAnimationScript.AttackState));

        // An attack every frame lets the throw run on rather than starting it again.
        Assert.True(state.normalizedTime > 0.2f, "the attack runs on");
    }

    [Fact]
    public void Pausing_stops_scaled_time_and_marks_the_game_not_ready_resuming_undoes_both_and_leaving_hands_back_a_running_clock()
    {
        var pause = _world.Pause;
        // Unpausing first gives a known starting point, whatever state the scene began in.
        pause.UnPauseTheGame();
        Assert.True(_world.Link.GameIsReady);
        pause.PauseTheGame();
        Assert.Equal(0f, Time.timeScale);
        Assert.False(_world.Link.GameIsReady);
        var t = Time.timeAsDouble;
        // Frames still run during a pause, but at a time scale of 0 none of them adds to the
        // scaled clock.
        _world.Host.Step(30);
        Assert.Equal(t, Time.timeAsDouble);

        pause.UnPauseTheGame();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(_world.Link.GameIsReady);
        _world.Host.Step(30);
        Assert.True(Time.timeAsDouble > t);

        // Another pauser's time scale is left alone while the switch does not change.
        Time.timeScale = 0.5f;
        _world.Host.Step(3);
        Assert.Equal(0.5f, Time.timeScale);

        // The scale was 0.5 before this pause, yet switching the object off while paused gives 1:
        // leaving restores normal speed, not the scale found earlier.
        pause.PauseTheGame();
        pause.gameObject.SetActive(false);
        Assert.Equal(1f, Time.timeScale);
    }
}
