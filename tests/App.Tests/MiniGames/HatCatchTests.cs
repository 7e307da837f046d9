/*
 * Plays the hat-catching scene headless with a simulated pointer, covering the timer text, hat
 * movement, falling objects, scoring and restart. Nothing falls until PressStart has pressed the
 * start button, and each press needs a matching Release. The scoring test silences the game's own
 * drops and places copies with DropOnHat, so that each change in score has one known cause. Long
 * waits run on the stepped clock, and timeLeft is set by hand where the full countdown would only
 * cost time.
 */
using Engine;
using Zembo.MiniGames;
using Zembo.Scenes;
using static Zembo.Tests.MiniGames.TouchGame;

namespace Zembo.Tests.MiniGames;

public sealed class HatCatchTests : IDisposable
{
    private readonly TouchGame _game = new(HatCatchScene.Name);

    public void Dispose() => _game.Dispose();

    private static HT_GameController Game => Get<HT_GameController>("GameController");

    private static HT_Score Score => Get<HT_Score>("Hat");

    /// <summary>
    /// Leaves the button held down; the caller has to release it.
    /// </summary>
    private void PressStart() => _game.Press(Find("StartButton").transform.position);

    /// <summary>Drops a copy of a falling template (0 ball, 1 bomb) just above the hat.</summary>
    private static GameObject DropOnHat(int template)
    {
        var hat = Find("Hat").transform.position;
        return Engine.Object.Instantiate(Game.balls[template], hat + new Vector3(0f, 3f, 0f), Quaternion.identity);
    }

    /// <summary>
    /// 30.5 and 31.5 both lie on a half and go to the even neighbours 30 and 32; rounding halves up
    /// would turn the first into 31.
    /// </summary>
    [Theory]
    [InlineData(30.5f, "TIME LEFT:\n30")]
    [InlineData(31.5f, "TIME LEFT:\n32")]
    [InlineData(0.4f, "TIME LEFT:\n0")]
    public void The_timer_shows_whole_seconds_rounded_halves_to_even(float seconds, string text) =>
        Assert.Equal(text, HT_GameController.TimerText(seconds));

    [Fact]
    public void The_start_press_hides_the_splash_and_the_hat_follows_the_pointer_within_the_screen()
    {
        Assert.Equal("TIME LEFT:\n30", Game.timerText!.text);
        Assert.Equal("SCORE:\n0", Score.scoreText!.text);
        Assert.True(Game.maxWidth > 3f);

        PressStart();
        _game.Release();
        Assert.False(Game.splashScreen!.activeSelf);
        Assert.False(Game.startButton!.activeSelf);

        _game.PointAt(new Vector3(2f, 5f, 0f));
        _game.Step(5);
        var hat = Find("Hat").transform.position;
        Assert.Equal(2f, hat.x, 3);
        Assert.Equal(0f, hat.y, 4);
        // A pointer at 40 is far outside the view, so the hat has to stop at its own maxWidth.
        _game.PointAt(new Vector3(40f, 5f, 0f));
        _game.Step(5);
        Assert.Equal(Get<HT_HatController>("Hat").maxWidth, Find("Hat").transform.position.x, 4);
    }

    [Fact]
    public void Balls_and_bombs_fall_while_the_time_runs_and_stop_once_it_is_up()
    {
        var fallen = new List<(string Name, float At)>();
        PressStart();
        _game.Release();
        // Forty seconds outlast the two-second lead-in and the 30 seconds of play, leaving time to
        // notice a late drop.
        for (var frame = 0; frame < 40 * 60; frame++)
        {
            _game.Step();
            foreach (var go in SceneManager.GetActiveScene().GetRootGameObjects())
            {
                // Clones of one template share a name, so the instance id is appended to tell them
                // apart; each is recorded once, with the time it was first seen.
                if (go.name.EndsWith("(Clone)", StringComparison.Ordinal) && !fallen.Any(f => f.Name == go.name + go.GetInstanceID()))
                {
                    fallen.Add((go.name + go.GetInstanceID(), Time.time));
                }
            }
        }

        Assert.InRange(fallen.Count, 15, 30);
        Assert.Contains(fallen, f => f.Name.StartsWith("Ball", StringComparison.Ordinal));
        Assert.Contains(fallen, f => f.Name.StartsWith("Bomb", StringComparison.Ordinal));
        Assert.True(fallen.Min(f => f.At) >= 2f, "nothing falls in the first two seconds");
        Assert.True(fallen.Max(f => f.At) <= 32.1f, "nothing falls once the time is up");
        // Exact equality also shows that the countdown stops at zero and does not run below it.
        Assert.Equal(0f, Game.timeLeft);
        Assert.True(Game.gameOverText!.activeSelf);
        Assert.True(Game.restartButton!.activeSelf);
    }

    [Fact]
    public void Only_balls_count_while_time_is_left_a_bomb_costs_two_and_the_best_never_drops()
    {
        PressStart();
        _game.Release();
        // Goes past the two seconds in which nothing falls, while most of the playing time is
        // still left.
        _game.World.RunSeconds(2.1);

        // Clear what the game itself drops, so that only the test's balls fall.
        Game.StopAllCoroutines();
        foreach (var go in SceneManager.GetActiveScene().GetRootGameObjects().Where(g => g.name.EndsWith("(Clone)", StringComparison.Ordinal)))
        {
            Engine.Object.Destroy(go);
        }

        var ball = DropOnHat(0);
        _game.World.RunUntil(() => ball == null, 6, "the caught ball falls through and is cleared");
        Assert.Equal(1, Score.score);

        // From a score of 1 the bomb takes two, giving -1, while the best score stays at the 1
        // reached before it.
        var bomb = DropOnHat(1);
        _game.World.RunUntil(() => bomb == null, 6, "the bomb bursts on the hat");
        Assert.Equal(-1, Score.score);
        Assert.Equal("SCORE:\n-1", Score.scoreText!.text);
        Assert.Equal("HIGHSCORE:\n 1", Score.highScoreText!.text);
        Assert.Equal(1, PlayerPrefs.GetInt(MiniGameScores.HatCatchKey));
        Assert.NotNull(GameObject.Find("BombExplosion(Clone)"));
        // The bomb is destroyed by now, so the fuse can still be found only because it was
        // detached first; a child would have gone with its parent.
        var fuse = GameObject.Find("Fuse");
        Assert.True(fuse != null && fuse.transform.parent == null, "the fuse's sparks are let go");
        _game.World.RunSeconds(1.2);
        Assert.Null(GameObject.Find("Fuse"));

        // Time is up: a ball that still lands in the hat counts for nothing.
        Game.timeLeft = 0f;
        var late = DropOnHat(0);
        _game.World.RunUntil(() => late == null, 6, "the late ball falls through");
        Assert.Equal(-1, Score.score);
        Assert.NotNull(Find("Hat"));
    }

    [Fact]
    public void The_restart_control_plays_again()
    {
        PressStart();
        _game.Release();
        // Cuts the countdown to half a second so that the restart button appears soon.
        Game.timeLeft = 0.5f;
        _game.World.RunUntil(() => Game.restartButton!.activeSelf, 10, "the restart control shows");
        // Game looks the controller up anew each time, so the old one is kept here to show that
        // the restart destroyed it.
        var before = Game;

        _game.Press(Find("RestartButton").transform.position);
        _game.Release();

        Assert.True(before == null);
        Assert.True(Game.splashScreen!.activeSelf);
        // The full limit after the release shows that the clock does not run before the start
        // button is pressed.
        Assert.Equal(HatCatchScene.TimeLimit, Game.timeLeft);
    }
}
