using System.Runtime.InteropServices;

namespace Pipwick.Desktop;

/// <summary>
/// Whether there is a desktop to open the window on, asked before any native window call (the window library
/// crashes the process when it finds none). On Linux and the BSDs the window speaks X11 (also through XWayland),
/// so DISPLAY must be set and an X connection must open; Windows and macOS always have their desktop.
/// </summary>
public static class DisplayCheck
{
    public const string Missing = "Pipwick needs a desktop to draw its window (no display found); use --headless to run without one";

    /// <summary>An X server that does not answer in this time counts as none.</summary>
    static readonly TimeSpan ConnectLimit = TimeSpan.FromSeconds(5);

    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return false;
        var connect = Task.Run(() => XConnectionOpens(display));
        return connect.Wait(ConnectLimit) && connect.Result;
    }

    // Opens and closes a connection through Xlib, as the window library would.
    static unsafe bool XConnectionOpens(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var close)) return false;
            var name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero) return false;
                ((delegate* unmanaged<IntPtr, int>)close)(connection);
                return true;
            }
            finally { Marshal.FreeHGlobal(name); }
        }
        finally { NativeLibrary.Free(xlib); }
    }
}
