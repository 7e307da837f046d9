/*
 * Checks that a privacy address from the settings, once passed through Startup.ConfigureAddresses,
 * is the one the privacy button opens. Application.UrlOpener is replaced by the Add of a list, so
 * an address is recorded instead of opened and each case compares that list.
 */
using Engine;
using Platform.Settings;
using Zembo.Shell;

namespace Player.Tests.BrushPlayer;

/// <summary>The Player hands the settings' privacy address to the screen-fitting component's privacy button.</summary>
public sealed class AddressSettingTests : IDisposable
{
    private readonly List<string> _opened = [];

    public AddressSettingTests()
    {
        EngineLoop.Reset();
        Zembo.AppStatics.Reset();
        Application.UrlOpener = _opened.Add;
    }

    public void Dispose()
    {
        Application.UrlOpener = null!;
        Zembo.AppStatics.Reset();
    }

    [Theory]
    [InlineData(" https://privacy.example.org/zembo ", "https://privacy.example.org/zembo")]
    [InlineData("", null)]
    [InlineData("file:///etc/passwd", null)]
    public void The_privacy_button_opens_the_settings_address(string setting, string? opened)
    {
        // The address has to be configured before the press. Surrounding spaces are dropped, and
        // an empty or file: address opens nothing.
        Startup.ConfigureAddresses(new AppSettings { PrivacyAddress = setting });
        new GameObject("Root").AddComponent<Screencompensation>().PrivacyPolicy_WebButton();
        Assert.Equal(opened is null ? [] : [opened], _opened);
    }
}
