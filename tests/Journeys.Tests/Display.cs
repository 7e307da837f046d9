using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Journeys.Tests;

/// <summary>
/// A virtual X display of a journey's own (Xvfb picks a free number), and what a user sees of a
/// window on it: its pixels, read from the X server.
/// </summary>
public sealed class Display : IDisposable
{
    private readonly Process _server;

    public Display() => (_server, Name) = Player.Tests.Xvfb.StartOwn();

    /// <summary>The display's name, e.g. ":3".</summary>
    public string Name { get; }

    /// <summary>The window's pixels as the X server holds them, rows from the top, RGB.</summary>
    public Picture Grab(ulong window)
    {
        var display = XOpenDisplay(Name);
        if (display == 0)
        {
            throw new InvalidOperationException("cannot open display " + Name);
        }

        try
        {
            if (XGetWindowAttributes(display, window, out var attributes) == 0)
            {
                throw new InvalidOperationException("no window " + window);
            }

            var image = XGetImage(display, window, 0, 0, (uint)attributes.Width, (uint)attributes.Height, ulong.MaxValue, ZPixmap);
            if (image == 0)
            {
                throw new InvalidOperationException("the window's pixels cannot be read");
            }

            try
            {
                return Read(image);
            }
            finally
            {
                XFree(Marshal.ReadIntPtr(image, 16));
                XFree(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Asks the window to close, as a window manager's close button does (WM_DELETE_WINDOW).</summary>
    public void AskToClose(ulong window)
    {
        var display = XOpenDisplay(Name);
        if (display == 0)
        {
            throw new InvalidOperationException("cannot open display " + Name);
        }

        try
        {
            // The client message record of an X event, 64-bit layout, in a buffer of an event's size.
            var e = new byte[192];
            BitConverter.TryWriteBytes(e.AsSpan(0), 33); // ClientMessage
            BitConverter.TryWriteBytes(e.AsSpan(16), 1); // sent by a client
            BitConverter.TryWriteBytes(e.AsSpan(32), window);
            BitConverter.TryWriteBytes(e.AsSpan(40), XInternAtom(display, "WM_PROTOCOLS", false));
            BitConverter.TryWriteBytes(e.AsSpan(48), 32);
            BitConverter.TryWriteBytes(e.AsSpan(56), XInternAtom(display, "WM_DELETE_WINDOW", false));
            XSendEvent(display, window, false, 0, e);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();
    }

    // The fields of the X library's image record that say where its pixels are and how they are laid out.
    private static Picture Read(nint image)
    {
        var width = Marshal.ReadInt32(image, 0);
        var height = Marshal.ReadInt32(image, 4);
        var data = Marshal.ReadIntPtr(image, 16);
        var stride = Marshal.ReadInt32(image, 44);
        var bits = Marshal.ReadInt32(image, 48);
        if (bits != 32)
        {
            throw new NotSupportedException($"{bits} bits a pixel");
        }

        var rgb = new byte[width * height * 3];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            Marshal.Copy(data + (y * stride), row, 0, stride);
            for (var x = 0; x < width; x++)
            {
                // A 24-bit TrueColor visual keeps each pixel as B, G, R, unused.
                rgb[((y * width) + x) * 3] = row[(x * 4) + 2];
                rgb[(((y * width) + x) * 3) + 1] = row[(x * 4) + 1];
                rgb[(((y * width) + x) * 3) + 2] = row[x * 4];
            }
        }

        return new Picture(width, height, rgb);
    }

    private const int ZPixmap = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct WindowAttributes
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;

        // The rest of the record, unread.
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 128)]
        public byte[] Rest;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowAttributes(nint display, ulong window, out WindowAttributes attributes);

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, ulong window, bool propagate, long mask, byte[] e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);
}
