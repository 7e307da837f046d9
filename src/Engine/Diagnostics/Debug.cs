using System.Diagnostics;
using System.Globalization;

namespace Engine;

/// <summary>Handler of one debug-log message: its text, its stack trace and its kind.</summary>
public delegate void LogCallback(string condition, string stackTrace, LogType type);

/// <summary>
/// The debug log. Every message carries the stack trace of its caller and reaches the
/// <see cref="Application.logMessageReceived"/> handlers on the main thread; messages written on
/// other threads are queued to it.
/// </summary>
public static class Debug
{
    /// <summary>When set, every message is also echoed to standard error (the Player turns this on).</summary>
    public static bool EchoToConsole { get; set; }

    public static void Log(object? message) => Write(message, LogType.Log);

    public static void LogWarning(object? message) => Write(message, LogType.Warning);

    public static void LogError(object? message) => Write(message, LogType.Error);

    public static void LogFormat(string format, params object?[] args) =>
        Write(string.Format(CultureInfo.InvariantCulture, format, args), LogType.Log);

    public static void LogWarningFormat(string format, params object?[] args) =>
        Write(string.Format(CultureInfo.InvariantCulture, format, args), LogType.Warning);

    public static void LogErrorFormat(string format, params object?[] args) =>
        Write(string.Format(CultureInfo.InvariantCulture, format, args), LogType.Error);

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var text = exception.GetType().FullName + ": " + exception.Message;
        Emit(text, exception.StackTrace ?? string.Empty, LogType.Exception);
    }

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition)
        {
            Write(message ?? "Assertion failed", LogType.Assert);
        }
    }

    private static void Write(object? message, LogType type)
    {
        var text = message switch
        {
            null => "Null",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => message.ToString() ?? string.Empty,
        };
        // Only a log handler ever reads the trace, and building one reads the symbol files: with no
        // handler there is nothing to build it for. A message from another thread is queued, and a
        // handler may subscribe before it is raised, so it always takes its trace.
        // Skip this class's own frames so the trace starts at the caller.
        var trace = MainThread.IsMainThread && !Application.HasLogHandlers ? string.Empty : new StackTrace(2, true).ToString();
        Emit(text, trace, type);
    }

    private static void Emit(string text, string stackTrace, LogType type)
    {
        if (EchoToConsole)
        {
            Console.Error.WriteLine($"[{type}] {text}");
        }

        if (MainThread.IsMainThread)
        {
            Application.RaiseLog(text, stackTrace, type);
        }
        else
        {
            MainThread.Post(() => Application.RaiseLog(text, stackTrace, type));
        }
    }
}
