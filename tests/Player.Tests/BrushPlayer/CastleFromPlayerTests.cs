/*
 * Runs the Player in its own process on a virtual display with the castle as its first scene, then
 * checks the exit code, the output and two patches of the last frame.
 */
using Engine;
using Zembo.Scenes;

namespace Player.Tests.BrushPlayer;

public sealed class CastleFromPlayerTests
{
    [Fact]
    public void The_player_opens_the_castle_game_with_the_simulated_brush_when_asked_for_its_scene()
    {
        using var x = new Xvfb();
        var run = PlayerRun.Start(x.Display, "simulated", 420, "--scene", CastleScene.Name);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
        Assert.Contains("brush: connected", run.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("[Exception]", run.Stderr);
        Assert.DoesNotContain("[Error]", run.Stderr);

        // The night sky around the start screen's white card.
        Assert.True(run.Count(new Rect(0f, 1700f, 80f, 200f), CastleScene.Sky, 12) > 15000, "the night sky");
        // The patch holds 760 x 60 = 45600 pixels, so a little under half must be nearly white.
        Assert.True(run.Count(new Rect(160f, 1000f, 760f, 60f), Color.white, 8) > 20000, "the start card");
    }
}
