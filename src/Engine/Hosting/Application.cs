namespace Engine;

/// <summary>
/// Facts and controls of the running application: the log callback, quitting, and (in other files)
/// the device facts and data folder.
/// </summary>
public static partial class Application
{
    /// <summary>Raised on the main thread for every debug-log message.</summary>
    public static event LogCallback? logMessageReceived;

    internal static bool HasLogHandlers => logMessageReceived is not null;

    /// <summary>True while a host runs frames.</summary>
    public static bool isPlaying { get; internal set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop after the current frame.</summary>
    public static bool QuitRequested { get; internal set; }

    /// <summary>Asks the host to end after this frame; components get OnApplicationQuit first.</summary>
    public static void Quit() => QuitRequested = true;

    internal static void RaiseLog(string text, string stackTrace, LogType type)
    {
        var handlers = logMessageReceived;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((LogCallback)handler)(text, stackTrace, type);
            }
            catch (Exception e)
            {
                // A failing log handler must not recurse into the log.
                Console.Error.WriteLine("log handler failed: " + e);
            }
        }
    }

    /// <summary>Forgets every log handler and request (between tests).</summary>
    internal static void Reset()
    {
        logMessageReceived = null;
        QuitRequested = false;
    }
}
