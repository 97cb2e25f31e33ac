using System.Diagnostics;

namespace Turfline.App.Tests;

/// <summary>Runs the built program as a player would start it, and collects what it printed.</summary>
internal static class AppProcess
{
    public sealed record Result(int Exit, string Stdout, string Stderr)
    {
        public override string ToString() => $"exit {Exit}\n{Stdout}{Stderr}";
    }

    /// <param name="environment">variables to set, or to remove when the value is null</param>
    /// <param name="whileRunning">done to the running process before waiting for its end</param>
    /// <param name="interruptible">
    /// start the program with Ctrl+C's default handling: a test run started from a background job inherits
    /// SIGINT ignored, and the runtime then never hands that signal to the program
    /// </param>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        Action<Process>? whileRunning = null, bool interruptible = false)
    {
        var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (interruptible)
        {
            // env execs the host in its own place, so the process id stays the program's.
            info.FileName = "/usr/bin/env";
            info.ArgumentList.Add("--default-signal=INT");
            info.ArgumentList.Add(DotnetHost());
        }
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Turfline.App.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        // A data folder set for the test run itself must not win over the test's own, and a run given none
        // keeps its start-up profile in a temporary folder rather than the user's cache.
        info.Environment.Remove("TURFLINE_DATA_DIR");
        info.Environment["XDG_CACHE_HOME"] = TestCache;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(true);
            throw new TimeoutException("the game did not exit within two minutes");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static readonly string TestCache = Path.Combine(Path.GetTempPath(), "turfline-test-cache");

    private static string DotnetHost()
        => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
