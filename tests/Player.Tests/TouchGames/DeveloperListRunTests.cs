/*
 * Starts the Player directly in a named scene, once for the developer list and once for the flappy
 * game, and judges each run by its exit code and its picture. Both runs happen in the fixture's
 * constructor, so the tests only read their results.
 */
using Engine;
using Player.Tests.BrushPlayer;
using Zembo.Scenes;
using Zembo.Ui;

namespace Player.Tests.TouchGames;

/// <summary>The Player started in the developer list and in a touch game by name.</summary>
public sealed class StartSceneRuns : IDisposable
{
    public StartSceneRuns()
    {
        // The display is disposed when the constructor returns, so both runs have to start in
        // here.
        using var x = new Xvfb();
        List = PlayerRun.Start(x.Display, "none", 20, "--scene", DeveloperListScene.Name);
        Flappy = PlayerRun.Start(x.Display, "none", 20, "--scene", FlappyScene.Name);
    }

    public PlayerRun List { get; }

    public PlayerRun Flappy { get; }

    public void Dispose()
    {
    }
}

public sealed class DeveloperListRunTests(StartSceneRuns runs) : IClassFixture<StartSceneRuns>
{
    [Fact]
    public void The_player_opens_the_developer_list_with_a_button_for_each_touch_game()
    {
        var run = runs.List;
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
        Assert.DoesNotContain("[Exception]", run.Stderr);
        Assert.True(run.Count(new Rect(0f, 0f, 1080f, 100f), (Color32)Theme.Background, 4) > 50_000, "the cream background");

        // Each outlined button draws its primary outline and caption inside the list's card.
        var buttons = new Rect(Theme.Margin * 2f, 384f, 1080f - (4f * Theme.Margin), DeveloperListScene.Entries.Count * (Theme.ButtonHeight + Theme.Grid));
        Assert.True(run.Count(buttons, (Color32)Theme.Primary, 20) > 3 * 2_000, "three primary buttons");
    }

    [Fact]
    public void The_player_starts_a_touch_game_by_name()
    {
        var run = runs.Flappy;
        // Checked before the pixels, so a failed start reports the Player's own output.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
        // The strip holds 108,000 pixels, so nearly half must be grass.
        Assert.True(run.Count(new Rect(0f, 1800f, 1080f, 100f), (Color32)Theme.Success, 12) > 50_000, "the flappy game's grass");
        Assert.True(run.Count(new Rect(0f, 0f, 1080f, 60f), (Color32)Theme.NightTop, 20) > 30_000, "its night sky");
    }
}
