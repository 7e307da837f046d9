using Engine;
using Player.Tests.BrushPlayer;
using Zembo.Scenes;
using Zembo.Ui;

namespace Player.Tests.BrushPagesWindow;

/// <summary>The brush pages drawn by the Player over the main scene, with the simulated brush connecting, each run once.</summary>
public sealed class BrushPagesShots
{
    public BrushPagesShots()
    {
        using var x = new Xvfb();
        Binding = PlayerRun.Start(x.Display, "simulated", 240, "--scene", SceneRegistry.Main, "--panel", "5", "--page", "BindingPanel");
        Firmware = PlayerRun.Start(x.Display, "simulated", 60, "--scene", SceneRegistry.Main, "--panel", "5", "--page", "FirmwarePage");
        foreach (var (name, run) in new[] { ("binding", Binding), ("firmware", Firmware) })
        {
            run.SaveShot("BrushPages-" + name);
        }
    }

    public PlayerRun Binding { get; }

    public PlayerRun Firmware { get; }
}

public sealed class BrushPagesWindowTests(BrushPagesShots shots) : IClassFixture<BrushPagesShots>
{
    private static Color32 C(Color c) => c;

    [Fact]
    public void The_binding_page_shows_the_connected_brush_and_its_bind_button_on_cream()
    {
        var run = shots.Binding;
        Assert.Equal((1080, 1920), (run.Width, run.Height));
        Assert.True(run.Count(new Rect(0f, 1500f, 60f, 60f), C(Theme.Background), 6) > 3000, "cream sheet");

        // The bind button is filled primary across its width; the unbind button under it is outlined (white inside).
        var bind = run.Count(new Rect(120f, 920f, 840f, 90f), C(Theme.Primary), 16);
        Assert.True(bind > 50000, $"{bind} primary pixels in the bind button");
        Assert.True(run.Count(new Rect(120f, 1080f, 840f, 90f), C(Theme.Primary), 16) < bind / 4, "unbind is outlined");

        // The connected brush's address is written in the primary colour under the picture.
        var address = run.Count(new Rect(48f, 620f, 984f, 64f), C(Theme.Primary), 40);
        Assert.True(address > 400, $"{address} primary pixels of the connected address");

        // The state heading is dark ink.
        var ink = run.Count(new Rect(48f, 240f, 984f, 96f), C(Theme.Text), 50);
        Assert.True(ink > 800, $"{ink} ink pixels of the binding state");
    }

    [Fact]
    public void The_firmware_page_shows_its_update_button_and_no_progress_before_an_update()
    {
        var run = shots.Firmware;
        var update = run.Count(new Rect(120f, 1060f, 840f, 90f), C(Theme.Primary), 16);
        Assert.True(update > 50000, $"{update} primary pixels in the update button");

        // No progress card before the update: the cream sheet shows where it would be.
        Assert.True(run.Count(new Rect(60f, 800f, 960f, 180f), C(Theme.Background), 6) > 100000, "no progress card yet");
    }
}
