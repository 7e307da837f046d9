using Platform.Settings;

namespace Zembo.Core;

/// <summary>
/// The web data server's base addresses. They come from the installation's settings; the Player
/// configures them once before the first scene, and only the embedded local server changes the
/// current one afterwards.
/// </summary>
public static class Address
{
    public static string testAddress = string.Empty;

    public static string workingAddress = string.Empty;

    public static string localTestAddress = string.Empty;

    /// <summary>Where every request goes; "/App/" and the operation's path follow it.</summary>
    public static string currentAddress = string.Empty;

    /// <summary>
    /// The statistics page's server: host and port ("127.0.0.1:8888"), or a whole base address with its
    /// scheme. It must be the same origin as <see cref="currentAddress"/>, or the sign-in session does
    /// not go along with its requests.
    /// </summary>
    public static string statisticsAddress = string.Empty;

    /// <summary>The store pages where a new brush is bought: the international one and the Chinese one; empty when there is none.</summary>
    public static string storeAddress = string.Empty;

    public static string chineseStoreAddress = string.Empty;

    /// <summary>The live-message server: a numeric IPv4 address and its port.</summary>
    public static string messageServerAddress = string.Empty;

    public static int messageServerPort;

    /// <summary>Takes the three addresses, the current one and the store pages from <paramref name="settings"/>.</summary>
    public static void Configure(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        testAddress = TrimSlash(settings.TestAddress);
        workingAddress = TrimSlash(settings.WorkingAddress);
        localTestAddress = TrimSlash(settings.LocalAddress);
        currentAddress = TrimSlash(settings.CurrentBaseAddress);
        statisticsAddress = TrimSlash(settings.StatisticsAddress);
        storeAddress = settings.StoreAddress;
        chineseStoreAddress = settings.ChineseStoreAddress;
    }

    // "/App/" is appended to the address, so a trailing slash in the settings would double it.
    private static string TrimSlash(string? address) => (address ?? string.Empty).TrimEnd('/');
}
