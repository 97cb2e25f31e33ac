using System.Diagnostics;
using Turfline.Engine;

namespace Turfline.Platform.Web;

/// <summary>
/// Opens web pages in the desktop's browser. Only absolute http and https addresses are handed on, and
/// only as one argument of the desktop's opener, never through a shell; anything else is refused and logged.
/// </summary>
public static class UrlOpener
{
    /// <summary>Starts a program with one argument, for the current engine; tests put a fake here.</summary>
    public static Action<string, string> Launch
    {
        get => EngineLoop.Current.Get<Launcher>().Launch;
        set => EngineLoop.Current.Get<Launcher>().Launch = value ?? StartProcess;
    }

    /// <summary>True when the address was handed to the opener.</summary>
    public static bool OpenURL(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            Log.Error($"Refused to open \"{url}\": only absolute http and https addresses are opened");
            return false;
        }
        try
        {
            Launch(Opener, uri.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static string Opener =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";

    private static void StartProcess(string program, string argument)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(argument);
        using var process = Process.Start(start);
    }

    private sealed class Launcher
    {
        public Action<string, string> Launch = StartProcess;
    }
}
