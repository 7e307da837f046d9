using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The window could not open: no display, or no working OpenGL driver. The message is one line for the user.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);

/// <summary>
/// Finds out, before raylib is asked for a window, whether one can open at all. raylib's window
/// library only warns when there is no display, and when the OpenGL driver cannot give the 3.3
/// core context raylib draws with, opening the window crashes the process; so both are tried here
/// first, the way the window library itself would (X display, GLX, a 3.3 core context).
/// </summary>
public static unsafe partial class WindowCheck
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private static volatile bool _xError;

    private static readonly Dictionary<string, string?> Answers = new(StringComparer.Ordinal);

    /// <summary>
    /// Why no window can open here, in a few words; null when a display answers and OpenGL works. Asked
    /// once per display in a process: a display and its driver do not change under a running program.
    /// </summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        lock (Answers)
        {
            if (!Answers.TryGetValue(display, out var answer))
            {
                answer = Probe(display);
                Answers[display] = answer;
            }

            return answer;
        }
    }

    private static string? Probe(string display)
    {
        if (display.Length == 0)
        {
            return "no display (DISPLAY is not set)";
        }

        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (" + X11 + ") is not installed";
        }

        if (connection == IntPtr.Zero)
        {
            return "the display " + display + " does not answer";
        }

        // The connection stays open for the life of the process: closing it and then opening the
        // window's own was seen to leave the window library with a connection that fails (and raylib
        // crashing) when many programs start on one display at once.
        try
        {
            return WhyNoOpenGl(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no working OpenGL driver (the OpenGL library " + Gl + " is not installed)";
        }
    }

    private static string? WhyNoOpenGl(IntPtr display)
    {
        if (glXQueryExtension(display, out _, out _) == 0)
        {
            return "no working OpenGL driver (the display has no GLX)";
        }

        // A double-buffered RGBA window configuration, as the window library asks for.
        int[] wanted = [GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0];
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), wanted, out var count);
        if (configs == IntPtr.Zero || count == 0)
        {
            return "no working OpenGL driver (no usable GLX configuration)";
        }

        try
        {
            var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create is null)
            {
                return "no working OpenGL driver (GLX cannot make an OpenGL 3.3 context)";
            }

            int* attributes = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
            // A refused context is reported as an X error, whose default handler would end the process.
            _xError = false;
            var previous = XSetErrorHandler(&OnXError);
            IntPtr context;
            try
            {
                context = create(display, Marshal.ReadIntPtr(configs), IntPtr.Zero, 1, attributes);
                _ = XSync(display, 0);
            }
            finally
            {
                XSetErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)previous);
            }

            if (context != IntPtr.Zero)
            {
                glXDestroyContext(display, context);
            }

            return context == IntPtr.Zero || _xError ? "no working OpenGL driver (it cannot make the OpenGL 3.3 core context the window draws with)" : null;
        }
        finally
        {
            _ = XFree(configs);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        _xError = true;
        return 0;
    }

    private const int GlxDoubleBuffer = 5;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxXRenderable = 0x8012;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;
    private const int GlxContextMajor = 0x2091;
    private const int GlxContextMinor = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport(Gl)]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport(Gl)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
