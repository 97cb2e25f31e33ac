using System.Runtime.InteropServices;

namespace Turfline.Engine.Raylib;

/// <summary>
/// Whether a window can be opened here. The window library crashes the process (instead of failing)
/// when there is no display to open, so this is asked before it is started: on Linux a display must be
/// named, and an X display must answer.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Why no window can be opened, or none.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(x))
            return wayland ? null
                : "no display was found (DISPLAY and WAYLAND_DISPLAY are unset); play without a window " +
                "with --headless, or run under xvfb-run";
        return Answers(x) ? null : $"the display {x} does not answer; play without a window with --headless, or run under xvfb-run";
    }

    private static bool Answers(string display)
    {
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library here, the window library will say what it can.
            return true;
        }
        if (connection == IntPtr.Zero) return false;
        _ = XCloseDisplay(connection);
        return true;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
