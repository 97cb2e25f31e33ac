/*
 * Checks that Prefs keeps its entries across a reload and copes with damaged files. Changes stay
 * in memory until a frame ends or Save is called; Reload forgets what is in memory, standing in
 * for a restart.
 */
using Turfline.Engine;

namespace Turfline.Engine.Tests.Core;

public class PrefsTests
{
    [Fact]
    public void Entries_survive_a_restart_and_are_written_once_at_frame_end()
    {
        using var host = new HeadlessHost();
        Prefs.SetString("name", "Pip 鸟");
        Prefs.SetInt("coins", 50);
        Assert.False(File.Exists(Prefs.FilePath));
        host.Frame();
        Assert.True(File.Exists(Prefs.FilePath));

        Prefs.Reload();
        Assert.Equal("Pip 鸟", Prefs.GetString("name"));
        Assert.Equal(50, Prefs.GetInt("coins"));
        // Asking for the wrong kind gives the caller's default, 7, and does not throw.
        Assert.Equal(7, Prefs.GetInt("name", 7)); // a string entry is not an integer
    }

    [Fact]
    public void A_torn_temporary_file_leaves_the_saved_file_whole()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("coins", 10);
        Prefs.Save();
        // A crash during the next write leaves only a partial temporary file behind.
        File.WriteAllText(Prefs.FilePath + ".tmp", "{\"coins\": 9");
        Prefs.Reload();
        Assert.Equal(10, Prefs.GetInt("coins"));
        // Saving again must get past the leftover temporary file.
        Prefs.SetInt("coins", 11);
        Prefs.Save();
        Prefs.Reload();
        Assert.Equal(11, Prefs.GetInt("coins"));
    }

    [Theory]
    [InlineData("{\"coins\": 9")]
    [InlineData("[1,2]")]
    [InlineData("{\"coins\": true}")]
    public void A_corrupt_file_is_moved_aside_logged_and_the_store_starts_empty(string content)
    {
        using var host = new HeadlessHost();
        // Nothing has been saved yet, so the folder may not exist.
        Directory.CreateDirectory(DataPaths.Root);
        File.WriteAllText(Prefs.FilePath, content);
        var errors = new List<string>();
        // Must be attached before HasKey, because that first access is what reads the file and
        // logs the error.
        Log.Logged += OnLog;
        try
        {
            Assert.False(Prefs.HasKey("coins"));
        }
        finally
        {
            Log.Logged -= OnLog;
        }
        Assert.Single(errors);
        Assert.False(File.Exists(Prefs.FilePath));
        var aside = Assert.Single(Directory.GetFiles(DataPaths.Root, "prefs.json.corrupt-*"));
        // The backup must hold the damaged text unchanged, so that it can still be recovered.
        Assert.Equal(content, File.ReadAllText(aside));

        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
    }
}
