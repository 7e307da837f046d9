using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// raylib's own messages (and the window and audio libraries' errors it passes on): warnings and
/// errors are printed as raylib prints them, except while a start-up step is being watched, when
/// they are kept for that step to judge and report in its own words.
/// </summary>
internal static unsafe class NativeLog
{
    private static readonly object Gate = new();
    private static List<string>? _watched;
    private static bool _installed;

    public static void Install()
    {
        if (_installed)
        {
            return;
        }

        _installed = true;
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        R.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Runs <paramref name="step"/> and returns the warnings and errors it raised instead of printing them.</summary>
    public static List<string> Watch(Action step)
    {
        Install();
        var lines = new List<string>();
        lock (Gate)
        {
            _watched = lines;
        }

        try
        {
            step();
        }
        finally
        {
            lock (Gate)
            {
                _watched = null;
            }
        }

        return lines;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // An exception must never leave a native callback: it would end the process.
        try
        {
            if (level < (int)TraceLogLevel.Warning)
            {
                return;
            }

            var line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            lock (Gate)
            {
                if (_watched is { } watched)
                {
                    watched.Add(line);
                    return;
                }
            }

            Console.WriteLine((level >= (int)TraceLogLevel.Error ? "ERROR: " : "WARNING: ") + line);
        }
        catch
        {
            // Losing one library message is better than losing the app.
        }
    }
}
