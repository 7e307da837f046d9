/*
 * Drives the phone banner through a headless host, frame by frame, and reads the GUI draw commands
 * of the latest frame to see which texts show. Dispose resets the banner and the engine loop,
 * since both hold static state that would reach the next test.
 */
using Engine;
using Player;

namespace Player.Tests;

public sealed class PhoneBannerTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 60f);

    public void Dispose()
    {
        PhoneBanner.Reset();
        EngineLoop.Reset();
    }

    [Fact]
    public void A_text_message_shows_at_the_top_for_its_seconds_and_then_goes()
    {
        new GameObject("PhoneBanner").AddComponent<PhoneBanner>();
        _host.Step();
        Assert.DoesNotContain(Texts(), t => t.Contains("123456", StringComparison.Ordinal));

        PhoneBanner.Notify("447700900123", "Your Zembo code is 123456");
        _host.Step();
        Assert.Contains("Your Zembo code is 123456", Texts());
        Assert.Contains("Text message to +447700900123", Texts());
        Assert.All(UiFrame.Gui.Commands.Where(c => c.Kind == UiDrawKind.Text), c => Assert.True(c.Rect.yMax < 260f));

        // One second beyond the banner's own duration, so the check does not fall on the expiry
        // frame.
        _host.RunSeconds(PhoneBanner.Seconds + 1f);
        Assert.Empty(Texts());
    }

    private static List<string> Texts() =>
        [.. UiFrame.Gui.Commands.Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text ?? string.Empty)];
}
