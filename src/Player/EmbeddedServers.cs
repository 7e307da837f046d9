using Engine;
using LocalServer;
using Platform.Settings;

namespace Player;

/// <summary>
/// The local data server the Player runs in-process by default, so that a new user can register,
/// log in and brush with no other set-up. Its text messages appear as the phone's notifications.
/// </summary>
internal sealed class EmbeddedServers : IDisposable
{
    private readonly LocalDataServer? _data;

    private EmbeddedServers(LocalDataServer? data) => _data = data;

    /// <summary>The latest text message the simulated phone received, for the on-screen notification.</summary>
    public static string? LastPhoneNotification { get; private set; }

    public static EmbeddedServers StartIfWanted(AppSettings settings)
    {
        if (!settings.StartEmbeddedServers)
        {
            return new EmbeddedServers(null);
        }

        var data = new LocalDataServer(Path.Combine(Application.persistentDataPath, "localserver"));
        data.SmsSent += (_, message) => MainThread.Post(() =>
        {
            LastPhoneNotification = message.Text;
            PhoneBanner.Notify(message.Number, message.Text);
        });
        data.Start();
        settings.UseLocalServer(data.BaseAddress);
        if (string.IsNullOrEmpty(settings.StatisticsAddress))
        {
            settings.StatisticsAddress = data.StatisticsAddress;
        }

        Console.WriteLine($"local data server at {data.BaseAddress}");
        return new EmbeddedServers(data);
    }

    public void Dispose() => _data?.Dispose();
}
