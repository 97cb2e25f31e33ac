/*
 * Exercises the settings store against real files: when it writes, what a reload brings back and
 * how it treats damaged content. Two kinds of damage are kept apart. A file that cannot be used as
 * a whole is moved to a "corrupt" name and the store starts empty, while a file with single bad
 * entries is copied to a "damaged" name and keeps its good ones. Reading is lazy, so a test must
 * subscribe to the log before the first lookup after a reload to see the errors.
 */
using System.Text;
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
        // Setters change only memory; the frame end below does the writing, once for both entries.
        Assert.False(File.Exists(Prefs.FilePath));
        host.Frame();
        Assert.True(File.Exists(Prefs.FilePath));

        // Forgets the values in memory, so the next lookups must come from the file.
        Prefs.Reload();
        Assert.Equal("Pip 鸟", Prefs.GetString("name"));
        Assert.Equal(50, Prefs.GetInt("coins"));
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
        Prefs.SetInt("coins", 11);
        // This save meets the leftover temporary file and must replace it rather than fail on it.
        Prefs.Save();
        Prefs.Reload();
        Assert.Equal(11, Prefs.GetInt("coins"));
    }

    /// <summary>
    /// The first text is cut short; the second is valid JSON but not an object, so it holds no
    /// named entries.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\": 9")]
    [InlineData("[1,2]")]
    public void A_corrupt_file_is_moved_aside_logged_and_the_store_starts_empty(string content)
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(DataPaths.Root);
        File.WriteAllText(Prefs.FilePath, content);
        var errors = new List<string>();
        Log.Logged += OnLog;
        try
        {
            // The first lookup loads the file, so the handler has to be attached by now.
            Assert.False(Prefs.HasKey("coins"));
        }
        finally
        {
            Log.Logged -= OnLog;
        }
        Assert.Single(errors);
        Assert.False(File.Exists(Prefs.FilePath));
        var aside = Assert.Single(Directory.GetFiles(DataPaths.Root, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
    }

    /// <summary>
    /// The last value is 2^32, a whole number too large for a 32-bit integer. The others are not
    /// integers or strings at all.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("1.5")]
    [InlineData("null")]
    [InlineData("{\"on\":1}")]
    [InlineData("[1]")]
    [InlineData("4294967296")]
    public void One_entry_of_a_wrong_type_takes_its_default_alone_and_the_file_is_copied_first(string value)
        => AssertDamagedEntryDropped(Encoding.UTF8.GetBytes("{\"coins\": 5, \"music_enabled\": " + value + "}"), "music_enabled");

    [Fact]
    public void An_entry_named_in_bytes_that_are_not_utf8_is_dropped()
        => AssertDamagedEntryDropped(
            Encoding.UTF8.GetBytes("{\"coins\": 5, \"mu\u00ffsic\": 1}").Select(b => b == 0xC3 ? (byte)0xFF : b).ToArray(), "not UTF-8");

    [Fact]
    public void Bytes_that_are_not_utf8_in_a_text_entry_are_damage_the_rest_of_the_text_is_kept()
    {
        using var host = new HeadlessHost();
        var bytes = Encoding.UTF8.GetBytes("{\"coins\": 5, \"nick\": \"Monkey##King\"}");
        // Two separate FF bytes go in, and each is read back as one U+FFFD.
        bytes = bytes.Select(b => b == (byte)'#' ? (byte)0xFF : b).ToArray();
        var errors = LoadWithErrors(bytes);
        Assert.Equal("Monkey\uFFFD\uFFFDKing", Prefs.GetString("nick"));
        Assert.Equal(5, Prefs.GetInt("coins"));
        Assert.Contains("entry \"nick\" holds bytes that are not UTF-8 text", Assert.Single(errors));
        // Compared as bytes, because decoding would turn the bad bytes into replacement characters
        // and hide a changed copy.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(DataPaths.Root, "prefs.json.damaged-*"))));
    }

    [Fact]
    public void A_file_beyond_four_megabytes_is_moved_aside_as_one_that_cannot_be_read()
    {
        using var host = new HeadlessHost();
        // The padding alone is as long as the limit, so the 23 bytes around it push the file over.
        var bytes = Encoding.UTF8.GetBytes("{\"coins\": 5, \"pad\": \"" + new string('x', (int)Prefs.MaxFileBytes) + "\"}");
        var errors = LoadWithErrors(bytes);
        Assert.False(Prefs.HasKey("coins"));
        Assert.Contains("more than the 4 MB a settings file may", Assert.Single(errors));
        Assert.False(File.Exists(Prefs.FilePath));
        Assert.Equal(bytes.Length, new FileInfo(Assert.Single(Directory.GetFiles(DataPaths.Root, "prefs.json.corrupt-*"))).Length);
    }

    private static void AssertDamagedEntryDropped(byte[] bytes, string named)
    {
        using var host = new HeadlessHost();
        var errors = LoadWithErrors(bytes);
        Assert.Equal(5, Prefs.GetInt("coins"));
        Assert.Contains(named, Assert.Single(errors));
        Assert.Matches("only those take their defaults", errors[0]);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(DataPaths.Root, "prefs.json.damaged-*"))));
        // No setter was called, so dropping an entry must itself mark the store for saving. The
        // rewritten file holds only the good entry.
        host.Frame();
        Assert.Equal("{\n  \"coins\": 5\n}", File.ReadAllText(Prefs.FilePath));
    }

    /// <summary>Writes the store file and reads it in the current engine; the error lines it logged.</summary>
    private static List<string> LoadWithErrors(byte[] bytes)
    {
        Directory.CreateDirectory(DataPaths.Root);
        File.WriteAllBytes(Prefs.FilePath, bytes);
        // Reload itself reads nothing, so attaching the handler after it misses no error.
        Prefs.Reload();
        var errors = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.Logged += OnLog;
        try
        {
            // Called only to make the store load; the answer is not needed.
            Prefs.HasKey("coins");
        }
        finally
        {
            Log.Logged -= OnLog;
        }
        return errors;
    }
}
