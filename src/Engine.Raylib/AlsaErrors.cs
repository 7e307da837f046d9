using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps the ALSA library's own error lines off the console while the audio device is opened: on a
/// machine without a sound card it prints a dozen of them before the device simply reports "not ready",
/// which the audio output then says in one line.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    /// <summary>Runs <paramref name="step"/> with ALSA's error output switched off (a no-op where there is no ALSA).</summary>
    public static void Quietly(Action step)
    {
        var silenced = Set(&Ignore);
        try
        {
            step();
        }
        finally
        {
            if (silenced)
            {
                // Null puts ALSA's default handler back.
                Set(null);
            }
        }
    }

    private static bool Set(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return snd_lib_error_set_handler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // ALSA calls the handler with further variable arguments after the format; they are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
