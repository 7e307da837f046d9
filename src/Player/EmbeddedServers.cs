using System.Net;
using Engine;
using LocalServer;
using LocalServer.Messages;
using Platform.Settings;

namespace Player;

/// <summary>
/// The local data server the Player runs in-process by default, so that a new user can register,
/// log in and brush with no other set-up. Its text messages appear as the phone's notifications.
/// Beside it runs the live-message server, on a free loopback port the settings then point at.
/// </summary>
internal sealed class EmbeddedServers : IDisposable
{
    private readonly LocalDataServer? _data;
    private readonly LiveMessageServer? _messages;

    private EmbeddedServers(LocalDataServer? data, LiveMessageServer? messages)
    {
        _data = data;
        _messages = messages;
    }

    /// <summary>The latest text message the simulated phone received, for the on-screen notification.</summary>
    public static string? LastPhoneNotification { get; private set; }

    public static EmbeddedServers StartIfWanted(AppSettings settings)
    {
        if (!settings.StartEmbeddedServers)
        {
            return new EmbeddedServers(null, null);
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

        // An announcement is taken only with a ticket this data server gave the account's session.
        var messages = new LiveMessageServer(data.Tickets);
        messages.Start();
        settings.MessageServerAddress = IPAddress.Loopback.ToString();
        settings.MessageServerPort = messages.Port;

        Console.WriteLine($"local data server at {data.BaseAddress}, live messages at 127.0.0.1:{messages.Port}");
        return new EmbeddedServers(data, messages);
    }

    public void Dispose()
    {
        _messages?.Dispose();
        _data?.Dispose();
    }
}
