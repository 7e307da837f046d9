using Engine;
using Zembo.Ui;

namespace Player.Tests.BrushPagesWindow;

/// <summary>The download of the brush's stored sessions and a firmware update caught halfway, each drawn once in its own process.</summary>
public sealed class BrushPagesProgressShots
{
    public SceneShot Download { get; } = SceneProgram.Run("BrushPagesWindowScene.dll", "download");

    public SceneShot Update { get; } = SceneProgram.Run("BrushPagesWindowScene.dll", "update");
}

public sealed class BrushPagesProgressWindowTests(BrushPagesProgressShots shots) : IClassFixture<BrushPagesProgressShots>
{
    private static Func<Color32, bool> Near(Color c, int tolerance)
    {
        Color32 want = c;
        return p => Math.Abs(p.r - want.r) <= tolerance && Math.Abs(p.g - want.g) <= tolerance && Math.Abs(p.b - want.b) <= tolerance;
    }

    private static Rect Place(SceneShot shot, string name)
    {
        var f = shot.Lines(name).First();
        return new Rect(f[0], f[1], f[2], f[3]);
    }

    [Fact]
    public void Mid_download_the_overview_panel_shows_the_upload_its_indicator_and_the_first_records_score_and_no_ready_button()
    {
        var shot = shots.Download;
        Assert.Equal((1080, 1920), (shot.Width, shot.Height));
        Assert.Equal(94f, shot.Lines("score").Single(l => l.Length == 1)[0]);

        // The pale primary indicator chip, the inked upload heading and the score in primary.
        var indicator = Place(shot, "indicator");
        Assert.True(shot.Count(indicator, Near(Theme.PrimaryPale, 5)) > indicator.width * indicator.height * 0.6f, "the downloading chip");
        Assert.True(shot.Count(Place(shot, "uploading"), Near(Theme.Text, 50)) > 1500, "the upload heading inked");
        Assert.True(shot.Count(Place(shot, "score"), Near(Theme.Primary, 40)) > 300, "the score inked in primary");

        // The ready button (filled primary) waits until the brush has been quiet; the panel is a white card on cream.
        Assert.True(shot.Count(Place(shot, "ready"), Near(Theme.Primary, 16)) < 2000, "no ready button yet");
        var panel = Place(shot, "panel");
        Assert.True(shot.Count(new Rect(panel.x + 20f, panel.yMax - 22f, 160f, 16f), Near(Theme.Card, 3)) > 2000, "the panel's white card");
    }

    [Fact]
    public void Mid_update_the_firmware_page_fills_its_bar_as_far_as_the_percent_it_shows()
    {
        var shot = shots.Update;
        var percent = shot.Lines("progress").Single()[0];
        Assert.InRange(percent, 40f, 45f);

        // The bar is filled in primary up to the percent, the rest is the track.
        var bar = Place(shot, "bar");
        var filled = new Rect(bar.x + 24f, bar.y + 10f, (bar.width * percent / 100f) - 48f, bar.height - 20f);
        var empty = new Rect(bar.x + (bar.width * percent / 100f) + 24f, bar.y + 10f, (bar.width * (1f - (percent / 100f))) - 48f, bar.height - 20f);
        Assert.True(shot.Count(filled, Near(Theme.Primary, 16)) > filled.width * filled.height * 0.9f, "the filled part in primary");
        Assert.True(shot.Count(empty, Near(Theme.Track, 10)) > empty.width * empty.height * 0.9f, "the rest of the track");
        Assert.True(shot.Count(Place(shot, "percent"), Near(Theme.Primary, 40)) > 800, "the percent inked in primary");

        // The update button is out of use while the update runs: dimmed, not the full primary.
        var update = Place(shot, "update");
        Assert.True(shot.Count(update, Near(Theme.Primary, 16)) < update.width * update.height * 0.1f, "the update button dimmed");
    }
}
