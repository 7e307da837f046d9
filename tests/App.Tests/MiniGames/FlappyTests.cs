/*
 * Plays the flappy scene headless with simulated key taps and checks flight, scoring, ground, best
 * score and restart. Every test gets its own loaded scene from the field initialiser, because
 * xUnit creates a new instance of the class per test, and Dispose tears it down. The longer
 * flights go through Fly, a small autopilot that steps the game frame by frame, while the scoring
 * and restart tests call the controller directly.
 */
using Engine;
using Zembo.MiniGames;
using Zembo.Scenes;
using static Zembo.Tests.MiniGames.TouchGame;

namespace Zembo.Tests.MiniGames;

public sealed class FlappyTests : IDisposable
{
    private readonly TouchGame _game = new(FlappyScene.Name);

    public void Dispose() => _game.Dispose();

    private static Rigidbody2D Bird => Get<Rigidbody2D>("Bird");

    /// <summary>
    /// Looked up on every access, so after a scene reload it yields the new controller; keep a
    /// local copy to compare with the old one.
    /// </summary>
    private static GameControlScript Control => Get<GameControlScript>("GameControl");

    /// <summary>Taps whenever the bird sinks below the middle of the next gap, for at most <paramref name="seconds"/> or until <paramref name="done"/>.</summary>
    private void Fly(Func<bool> done, float seconds)
    {
        var spawner = Get<ColumnSpawnScript>("ColumnSpawner");
        // Sixty frames make a second, so 30 seconds allow 1800 frames; done is asked before each
        // one, and flight stops without a further step once it holds.
        for (var frame = 0; frame < seconds * 60f && !done(); frame++)
        {
            var bird = Bird;
            // A column stays the next one until its right edge is behind the bird's left edge, so
            // the bird keeps aiming at a gap while still inside it.
            var next = spawner.columns
                .Where(c => c.transform.position.x + (FlappyScene.ColumnWidth / 2f) > bird.position.x - FlappyScene.BirdRadius)
                .OrderBy(c => c.transform.position.x)
                .FirstOrDefault();
            // With no column within 6 units the bird holds a height of 1; otherwise it aims 0.6
            // below the column's centre, so a column at height 2 gives 1.4.
            var aim = next is null || next.transform.position.x - bird.position.x > 6f ? 1f : next.transform.position.y - 0.6f;
            // Waiting until the bird no longer rises keeps one dip from causing a tap on every
            // frame.
            if (bird.position.y < aim && bird.velocity.y <= 0f)
            {
                _game.Host.Input.Tap(KeyCode.Space);
            }

            _game.Step();
        }
    }

    [Fact]
    public void The_bird_scores_through_the_columns_and_dies_when_it_hits_something()
    {
        Fly(() => Control.score >= 3, 30f);

        Assert.Equal(3, Control.score);
        Assert.Equal("Score: 3", Control.scoreText!.text);
        Assert.False(Get<BirdScript>("Bird").isDead);
        Assert.InRange(Bird.velocity.x, 1.99f, 2.01f);
        Assert.Equal(3, PlayerPrefs.GetInt(MiniGameScores.FlappyKey));

        // Left alone it falls to the ground.
        _game.World.RunUntil(() => Control.isGameOver, 5, "the bird hits the ground");
        Assert.True(Get<BirdScript>("Bird").isDead);
        Assert.True(Control.gameOvertext!.activeSelf);
        Assert.Equal("Die", Get<Animator>("Bird").GetCurrentAnimatorStateInfo(0).IsName("Die") ? "Die" : "other");
        // ToList fixes the positions now; a lazy query would be read after the four seconds and
        // compare the columns with themselves.
        var columns = Get<ColumnSpawnScript>("ColumnSpawner").columns.Select(c => c.transform.position).ToList();
        _game.World.RunSeconds(4);
        Assert.Equal(columns, Get<ColumnSpawnScript>("ColumnSpawner").columns.Select(c => c.transform.position));
        Assert.Equal(3, Control.score);
    }

    [Fact]
    public void A_flap_stops_the_fall_and_lifts_the_bird()
    {
        _game.World.RunSeconds(0.5);
        Assert.True(Bird.velocity.y < -3f);

        // The fall is already faster than 3 here, so merely adding the flap's 4 would leave less
        // than 1; the range below holds only if the fall speed is cleared first.
        _game.Host.Input.Tap(KeyCode.Space);
        _game.Step(3);

        // 200 N on 1 kg over one 0.02 s step: 4 units a second up, less the little gravity since.
        Assert.InRange(Bird.velocity.y, 3.4f, 4f);
        Assert.Equal(2f, Bird.velocity.x, 3);
    }

    [Fact]
    public void The_ground_repeats_under_the_bird()
    {
        _game.Step();
        _game.Host.Input.Tap(KeyCode.Space);
        // At 2 units a second, 40 seconds allow about 80 units of flight.
        Fly(() => Bird.position.x > 70f, 40f);

        var under = Find("Scenery").GetComponentsInChildren<BoxCollider2D>().Select(c => c.bounds).ToList();
        Assert.Contains(under, b => b.min.x <= Bird.position.x && b.max.x >= Bird.position.x);
        var cam = Camera.main!.transform.position.x;
        Assert.True(under.Min(b => b.min.x) < cam - 4.5f && under.Max(b => b.max.x) > cam + 4.5f, "the strip spans the view");
    }

    public static TheoryData<int?, int, int[]> Scores => new()
    {
        // stored before, points scored, stored after each point
        { null, 3, [1, 2, 3] },
        { 4, 6, [4, 4, 4, 4, 5, 6] },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void The_best_score_follows_the_stored_one(int? stored, int points, int[] after)
    {
        // The scene is already loaded at this point, so the run 4, 4, 4, 4, 5, 6 needs scoring to
        // compare with the stored value, not with one read at load.
        if (stored is { } s)
        {
            PlayerPrefs.SetInt(MiniGameScores.FlappyKey, s);
        }

        var seen = new List<int>();
        for (var i = 0; i < points; i++)
        {
            Control.BirdScored();
            seen.Add(PlayerPrefs.GetInt(MiniGameScores.FlappyKey));
        }

        Assert.Equal(after, seen);
        _game.Step();
        Assert.Equal("High Score: " + after[^1], Control.highScoreText!.text);
    }

    [Fact]
    public void After_game_over_a_held_key_starts_again_and_the_new_controller_takes_over()
    {
        var first = Control;
        first.BirdDied();
        // A point after death must be ignored, which is why the score stays 0.
        Control.BirdScored();
        Assert.Equal(0, first.score);

        _game.Host.Input.KeyDown(KeyCode.Space);
        _game.Step(2);
        _game.Host.Input.KeyUp(KeyCode.Space);
        _game.Step();

        // The local still holds a reference, so this is true only through the engine's equality,
        // which treats a destroyed object as null.
        Assert.True(first == null);
        Assert.Same(Control, GameControlScript.current);
        Assert.False(Control.isGameOver);
    }
}
