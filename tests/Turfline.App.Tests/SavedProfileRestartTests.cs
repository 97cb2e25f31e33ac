using System.Diagnostics;
using System.Text.Json;

namespace Turfline.App.Tests;

/// <summary>Two runs of the built game against one data folder: what the first saves, the second reads.</summary>
public sealed class SavedProfileRestartTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "turfline-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }

    [Fact]
    public void A_saved_profile_survives_a_restart_of_the_game()
    {
        // With this seed the player currently dies within the minute, so its records are set too.
        var firstRun = RunHeadless(seed: 2, seconds: 60);
        var first = SavedUserData();
        Assert.Equal(1, first.GetProperty("PlayCombatCount").GetInt32());
        float firstArea = first.GetProperty("_maxAreaRecord").GetSingle();
        int firstKills = first.GetProperty("_totalKillCountRecord").GetInt32();
        if (firstRun.GetProperty("playerDeaths").GetInt32() > 0)
        {
            Assert.True(firstArea > 0, "the player's death records its territory");
            Assert.True(first.GetProperty("_maxScoreRecord").GetSingle() > 0);
            Assert.Equal(firstKills, first.GetProperty("_maxKillRecord").GetInt32());
        }
        else
        {
            Assert.Equal((0f, 0), (firstArea, firstKills));
        }

        RunHeadless(seed: 1, seconds: 20);
        var second = SavedUserData();

        // A second process that started from a fresh profile would have written 1 and no records.
        Assert.Equal(2, second.GetProperty("PlayCombatCount").GetInt32());
        Assert.True(second.GetProperty("_maxAreaRecord").GetSingle() >= firstArea);
        Assert.True(second.GetProperty("_totalKillCountRecord").GetInt32() >= firstKills);
        Assert.Equal(first.GetProperty("_customGameNick").GetString(), second.GetProperty("_customGameNick").GetString());
        Assert.Equal(first.GetProperty("_coin").GetSingle(), second.GetProperty("_coin").GetSingle());
    }

    /// <summary>Runs the game's compiled program headless and returns its summary line.</summary>
    private JsonElement RunHeadless(int seed, int seconds)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Turfline.App.dll"), "--headless", "--seconds", seconds.ToString(),
                     "--seed", seed.ToString(), "--data-dir", _dataDir,
                 })
        {
            start.ArgumentList.Add(arg);
        }
        // The folder option must win over a data folder set for the test run itself.
        start.Environment.Remove("TURFLINE_DATA_DIR");

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill();
            throw new TimeoutException("the headless game did not finish");
        }
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr.Result}");
        var summary = JsonDocument.Parse(stdout.Result.Trim()).RootElement;
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        return summary;
    }

    private JsonElement SavedUserData()
    {
        var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dataDir, "prefs.json"))).RootElement;
        return JsonDocument.Parse(store.GetProperty("UserData").GetString()!).RootElement;
    }

    private static string DotnetHost()
        => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
