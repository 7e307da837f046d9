/*
 * Checks the splash, the main page and an overlay by counting pixels near a theme colour inside
 * fixed rectangles. The ShellShots fixture runs the player once for each picture on one virtual
 * display and saves the shots; the tests then read the kept runs. Each rectangle is a spot in the
 * 1080 by 1920 picture, and each threshold lies below its area to leave room for glyph edges and
 * rounded corners.
 */
using Engine;
using Player.Tests.BrushPlayer;
using Zembo.Scenes;
using Zembo.Ui;

namespace Player.Tests.ShellWindow;

/// <summary>The Player drawn on the splash, the main page and the picture choice over the dimmed main page, each run once.</summary>
public sealed class ShellShots
{
    public ShellShots()
    {
        // Shared by the three runs and closed when the constructor ends, so no test can start
        // another run on it.
        using var x = new Xvfb();
        Splash = PlayerRun.Start(x.Display, "none", 30, "--scene", SceneRegistry.Splash);
        Main = PlayerRun.Start(x.Display, "none", 40, "--scene", SceneRegistry.Main, "--panel", "5");
        // Same scene and panel as the main run, with the overlay added, so the dimming is what
        // sets the two apart.
        Overlay = PlayerRun.Start(x.Display, "none", 40, "--scene", SceneRegistry.Main, "--panel", "5", "--overlay", "10");
        foreach (var (name, run) in new[] { ("splash", Splash), ("main", Main), ("overlay", Overlay) })
        {
            run.SaveShot("Shell-" + name);
        }
    }

    public PlayerRun Splash { get; }

    public PlayerRun Main { get; }

    public PlayerRun Overlay { get; }
}

public sealed class ShellWindowTests(ShellShots shots) : IClassFixture<ShellShots>
{
    /// <summary>
    /// Uses the implicit conversion to byte channels, the form in which the pixels are counted.
    /// </summary>
    private static Color32 C(Color c) => c;

    [Fact]
    public void The_splash_shows_the_name_in_the_primary_colour_on_the_cream_background()
    {
        var run = shots.Splash;
        // The rectangles below assume this size; at another one they would probe the wrong places.
        Assert.Equal((1080, 1920), (run.Width, run.Height));
        // The corner holds 40 × 40 = 1,600 pixels, so nearly the whole of it must be background.
        Assert.True(run.Count(new Rect(0f, 0f, 40f, 40f), C(Theme.Background), 6) > 1500, "cream background");
        Assert.True(run.Count(new Rect(48f, 1100f, 984f, 140f), C(Theme.Primary), 30) > 1500, "the name inked in the primary colour");
    }

    [Fact]
    public void The_main_page_shows_its_primary_button_with_white_text_and_the_game_tiles()
    {
        var run = shots.Main;
        // A strip of 12,000 pixels chosen near the button's top, mostly above the label counted
        // next.
        Assert.True(run.Count(new Rect(700f, 610f, 300f, 40f), C(Theme.Primary), 12) > 10_000, "the start button's fill");
        Assert.True(run.Count(new Rect(300f, 640f, 480f, 90f), C(Theme.OnPrimary), 40) > 600, "its label inked white");
        Assert.True(run.Count(new Rect(260f, 830f, 200f, 60f), C(Theme.NightBottom), 12) > 8000, "the castle tile");
        Assert.True(run.Count(new Rect(230f, 80f, 400f, 90f), C(Theme.Text), 60) > 600, "the greeting inked");
    }

    [Fact]
    public void The_overlay_dims_the_panel_under_it_and_inks_its_window()
    {
        var run = shots.Overlay;

        // The page's cream, tinted grey by the overlay, under the mask's 45 % black.
        var dimmed = Theme.Background * Zembo.Shell.UIManager.Dimmed * (1f - Theme.Dim.a);
        // The red, green and blue of the dimmed colour are kept and alpha is set to 1, to match an
        // opaque pixel.
        Assert.True(run.Count(new Rect(8f, 1180f, 30f, 60f), C(new Color(dimmed.r, dimmed.g, dimmed.b, 1f)), 8) > 1500, "the dimmed page");
        Assert.True(run.Count(new Rect(200f, 1500f, 680f, 100f), C(Theme.Card), 6) > 50_000, "the window's white card");
        Assert.True(run.Count(new Rect(108f, 316f, 720f, 96f), C(Theme.Text), 50) > 800, "the window's title inked");
        // The same spot must hold no undimmed background, which rules out a mask that covers it
        // just partly.
        Assert.Equal(0, run.Count(new Rect(8f, 1180f, 30f, 60f), C(Theme.Background), 8));
    }
}
