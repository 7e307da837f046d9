/*
 * Plays the touch, demo and surface games from start to end by moving a simulated brush and
 * letting frames run until the game changes state. A test builds the world for its game, makes it
 * ready, presses the brush button, and then holds or sweeps the brush to the current target until
 * the target index moves on. The world records each placement with its time, and order and timing
 * are checked from that record. Every wait has a limit, so a stalled game fails at the target
 * where it stopped.
 */
using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Scenes;
using Zembo.Session;

namespace Zembo.Tests.Variants;

/// <summary>The three simpler monster games played to their ends with the simulated brush, the lower jaw included.</summary>
public sealed class VariantGameTests : IDisposable
{
    /// <summary>
    /// Each test builds this itself, because the game and the shuffle seed differ. Dispose allows
    /// for null in case building the world throws.
    /// </summary>
    private VariantsWorld _world = null!;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_touch_game_starts_on_the_brush_button_and_is_won_on_both_jaws_with_every_factor_in_the_store()
    {
        _world = new VariantsWorld(MonsterVariantsScene.Game.Touch);
        var game = VariantsWorld.Find<MonsterObject_Touch>("TouchGame");
        _world.Ready();
        // An index of −1 means that no target has been placed yet; the game waits for the button
        // press, which places target 0 at once.
        Assert.Equal(-1, game.currentSurface);
        _world.PressBrush();
        Assert.Equal(0, game.currentSurface);

        for (var i = 0; i < VariantTargets.TouchOrder.Count; i++)
        {
            _world.Hold(VariantTargets.TouchOrder[i]);
            Assert.True(_world.RunUntil(() => game.currentSurface != i, 8), "target " + i + " " + VariantTargets.TouchOrder[i]);

            // The head follows the target's jaw (and stays on the lower jaw after the last).
            Assert.Equal(i + 1 >= CastleTargets.FirstLower, _world.Link.IsLower);
        }

        Assert.Equal(VariantTargets.TouchOrder, _world.Placements.Select(p => p.Id));
        var gaps = _world.Placements.Zip(_world.Placements.Skip(1), (a, b) => b.Time - a.Time);
        // Gaps of 4 to 4.3 s show that the touches ended the targets: a monster left to its
        // countdown is replaced only after about 7 s.
        Assert.All(gaps, gap => Assert.InRange(gap, 4d, 4.3d));
        var factors = _world.Store.currentZemboSessionData.zembofactor;
        Assert.All(VariantTargets.TouchOrder, id => Assert.Equal(3, factors[id]));
        Assert.Equal("100", _world.Store.zemboFactorCount!.thisText!.text);

        // The win: the box, the game paused, the monster hidden; nothing after it counts.
        Assert.True(VariantsWorld.Find<Visibility>("WinningBox").gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(_world.Link.GameIsReady);
        Assert.All(game.monsterTypeList, look => Assert.False(look!.gameObject.activeSelf));
        var before = _world.Store.zemboFactorCount.totalFactor;
        // A replacement arriving late, after the win, must not add to the total taken just before.
        game.OnMonsterReplace();
        Assert.Equal(before, _world.Store.zemboFactorCount.totalFactor);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_touch_game_started_on_screen_grades_a_short_touch_2_when_the_countdown_replaces_the_monster()
    {
        _world = new VariantsWorld(MonsterVariantsScene.Game.Touch);
        var game = VariantsWorld.Find<MonsterObject_Touch>("TouchGame");
        _world.Ready();
        _world.Host.Step(30);
        Assert.Equal(-1, game.currentSurface);

        // The on-screen press stands in for the brush button: the link takes its origin from the next pose.
        VariantsWorld.Find<Button>("PressButton").onClick.Invoke();
        Assert.True(_world.RunUntil(() => _world.Link._originFound, 2), "origin taken");
        Assert.Equal(0, game.currentSurface);

        _world.Hold(VariantTargets.TouchOrder[0]);
        // Waiting for contact first keeps the brush's travel out of the 12 frames, so the length
        // of the touch is the same in each run.
        Assert.True(_world.RunUntil(() => game.currentActive, 2), "brushing target 0");
        _world.Host.Step(12);
        _world.HoldAway();
        Assert.True(_world.RunUntil(() => game.currentSurface == 1, 8), "replaced after the countdown");
        Assert.Equal(2, _world.Store.currentZemboSessionData.zembofactor["Eo"]);
        // The countdown runs 7 s from the placement, and the short touch neither restarts nor
        // shortens it.
        Assert.InRange(_world.Placements[1].Time - _world.Placements[0].Time, 6.95d, 7.05d);
    }

    [Fact]
    public void The_demo_game_beats_a_made_monster_at_each_target_flips_the_jaw_at_12_and_opens_the_overview_once()
    {
        _world = new VariantsWorld(MonsterVariantsScene.Game.Demo);
        var game = VariantsWorld.Find<MonsterObjectWithoutMonsterScript>("DemoGame");
        Assert.Equal(0, game.currentSurface);
        Assert.NotNull(game.activeMonster);
        _world.Ready();
        _world.PressBrush();
        var splats = 0;
        for (var i = 0; i < VariantTargets.DemoOrder.Count; i++)
        {
            // The monster is fetched before it is beaten, because activeMonster moves on with the
            // target and the old object must be checked afterwards.
            var monster = game.activeMonster!.gameObject;
            Assert.Equal(game.SurfaceList[i]!.transform.position, monster.transform.position);
            _world.Hold(VariantTargets.DemoOrder[i]);
            // The last target loads another scene instead of moving the index on, so either change
            // ends the wait. The loop then leaves before it touches objects of the scene that is
            // going away.
            Assert.True(_world.RunUntil(() => game.currentSurface != i || SceneManager.GetActiveScene().name != MonsterVariantsScene.Name, 4), "target " + i);
            if (i == VariantTargets.DemoOrder.Count - 1)
            {
                break;
            }

            // The beaten monster is gone, look and all, and a splat is left where it stood.
            _world.Host.Step();
            // The variable still holds a reference; the comparison is true because the engine's
            // equality treats a destroyed object as null. Assert.Null would look at the bare
            // reference and fail.
            Assert.True(monster == null, "monster " + i + " removed");
            splats = Engine.Object.FindObjectsOfType<TimedRemoval>().Length;
            Assert.True(splats > 0);
            Assert.Equal(i + 1 >= CastleTargets.FirstLower, _world.Link.IsLower);
        }

        Assert.Equal(VariantTargets.DemoOrder, _world.Placements.Select(p => p.Id));
        _world.Host.Step(3);
        Assert.Equal(MonsterObjectWithoutMonsterScript.OverviewScene, SceneManager.GetActiveScene().name);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void The_surface_game_visits_every_surface_once_in_a_shuffled_order_and_is_won()
    {
        _world = new VariantsWorld(MonsterVariantsScene.Game.Surface, seed: 11);
        var game = VariantsWorld.Find<SpaceShipObject>("SurfaceGame");
        var hits = VariantsWorld.Find<IncreaseWhenMonsterHit>("HitCounter");
        Assert.Equal(60, game.SurfaceList.Count);
        Assert.Equal(60, game.SurfaceList.Distinct().Count());
        // The children come in hierarchy order, and this comparison is by order, so it shows that
        // the list was shuffled. The fixed seed keeps the order the same in each run.
        Assert.NotEqual(game.SurfaceList, game.teethBase!.GetComponentsInChildren<ToothSurfaceScript>());
        _world.Ready();
        _world.PressBrush();
        for (var i = 0; i < 60; i++)
        {
            var target = game.Target!;
            Assert.Equal(VariantTargets.OnLowerJaw(target), _world.Link.IsLower);
            _world.SweepTo(VariantTargets.ShortId(target));
            Assert.True(_world.RunUntil(() => game.currentSurface != i, 8), "target " + i + " " + VariantTargets.ShortId(target));
        }

        Assert.Equal(60, _world.Placements.Count);
        Assert.Equal(game.SurfaceList, _world.Placements.Select(p => p.Surface));
        Assert.True(_world.World.Logged("winner!"));

        // A hit in every frame of contact: 3 s a target.
        Assert.InRange(hits.number, 60 * 180, 60 * 182);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Contact_on_a_surface_target_is_summed_across_comes_and_goes_and_stops_while_paused()
    {
        _world = new VariantsWorld(MonsterVariantsScene.Game.Surface, seed: 3);
        var game = VariantsWorld.Find<SpaceShipObject>("SurfaceGame");
        _world.Ready();
        _world.PressBrush();
        var target = VariantTargets.ShortId(game.Target);
        _world.Hold(target);
        Assert.True(_world.RunUntil(() => game.currentActive, 2));
        // 1.5 s is half of the 3 s a target needs, so the sum must survive the brush leaving
        // without finishing the target.
        _world.Host.RunSeconds(1.5f);
        _world.HoldAway();
        Assert.True(_world.RunUntil(() => !game.currentActive, 2));
        _world.Host.RunSeconds(2f);
        Assert.Equal(0, game.currentSurface);
        Assert.InRange(game.passedTime.TotalSeconds, 1.45d, 1.6d);

        // A pause holds the contact time where it is.
        _world.Hold(target);
        Assert.True(_world.RunUntil(() => game.currentActive, 2));
        _world.Pause.PauseTheGame();
        var held = game.passedTime;
        // 120 frames would be 2 s of running time. Added to the 1.5 s already held, that would
        // pass 3 s and move the index on if contact counted during the pause.
        _world.Host.Step(120);
        Assert.Equal(0, game.currentSurface);
        Assert.InRange((game.passedTime - held).TotalSeconds, 0d, 0.02d);
        _world.Pause.UnPauseTheGame();
        // The remaining time, about 1.5 s, fits the limit of 2 only if the earlier contact was
        // kept. The new target then starts again from zero.
        Assert.True(_world.RunUntil(() => game.currentSurface == 1, 2));
        Assert.Equal(TimeSpan.Zero, game.passedTime);
    }
}
