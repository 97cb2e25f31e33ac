/*
 * Drives a headless engine over a temporary folder while chosen file operations are refused, then
 * checks three things: the errors logged, what reached standard error and what is left on disk.
 * The constructor swaps in a captured console and starts collecting error lines before a test
 * makes its host, so faults met during start-up are caught too. xUnit builds a new instance for
 * each test, so the folder, the error list and the console text are not shared between tests.
 * Hosts are disposed inside the test methods, which lets Dispose delete the folder afterwards.
 */
using System.Text.RegularExpressions;

namespace Turfline.Engine.Tests.Core;

/// <summary>Files of the game's own that cannot be read or written: the game goes on, says so once, and loses nothing else.</summary>
/// <remarks>Alone, because it takes over the process's standard error to see what reaches the console.</remarks>
[Collection(nameof(ProcessConsole))]
public sealed class DataFileFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "turfline-faults-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    private readonly StringWriter _console = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the writer that was there
    /// before SetError replaces it.
    /// </summary>
    private readonly TextWriter _realConsole = Console.Error;

    public DataFileFaultTests()
    {
        Directory.CreateDirectory(_dir);
        Log.ConsoleEnabled = false; // as in a headless run: these lines must reach the console all the same
        Console.SetError(_console);
        Log.Logged += OnLogged;
    }

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        // Restored before the delete, so a folder that will not go away cannot leave the process
        // writing to this test's buffer.
        Console.SetError(_realConsole);
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The first text is valid JSON whose read is refused. The second is cut short, so it reads but
    /// does not parse, and the move to a backup name is what fails.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":5}", "ReadAllBytes", "cannot be read")]
    [InlineData("{\"coins\": 9", "Move", "nor moved aside")]
    public void A_store_file_that_cannot_be_read_or_moved_aside_is_left_as_it_is(string content, string refused, string said)
    {
        File.WriteAllText(PrefsPath, content);
        // FaultyFileSystem checks a move by its source path, so only moving prefs.json itself away
        // is refused, not moving another file onto it.
        var files = new FaultyFileSystem((op, path) => op == refused && path == PrefsPath);
        // A block rather than a using declaration, so the host is gone before the folder's
        // contents are checked.
        using (var host = new HeadlessHost(dataDir: _dir, files: files))
        {
            // The file may hold 5, but an unread store answers with the default.
            Assert.Equal(0, Prefs.GetInt("coins"));
            Prefs.SetInt("coins", 7);
            host.Frames(3);
            // False because the 7 set above never reached the disk.
            Assert.False(host.Shutdown());
            // Assert.Collection wants exactly these two errors in this order. The path is escaped
            // because its dots, and backslashes on Windows, have meaning in a pattern.
            Assert.Collection(_errors,
                e => Assert.Matches($"^The settings file {Regex.Escape(PrefsPath)} .*{said}.*saves nothing", e),
                e => Assert.StartsWith("Nothing could be saved:", e));
        }
        Assert.Equal(content, File.ReadAllText(PrefsPath));
        // The exact listing also proves that no temporary file or backup was left behind.
        Assert.Equal(new[] { "prefs.json", "turfline.log" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.All(_errors.Take(2), e => Assert.Contains(e, _console.ToString()));
    }

    [Fact]
    public void In_a_read_only_folder_the_game_goes_on_and_each_fault_is_said_once()
    {
        // The path is ignored here, so the settings file and the log file are both hit; reading
        // still works.
        var files = new FaultyFileSystem((op, _) => op is "Create" or "Append" or "Move");
        using var host = new HeadlessHost(dataDir: _dir, files: files);
        Prefs.SetInt("coins", 7);
        host.Frames(5);
        Log.Info("the match goes on");
        // A second change after the failed save must add no second error, yet must still be held
        // in memory, as the 8 below shows.
        Prefs.SetInt("coins", 8);
        host.Frames(5);

        Assert.False(host.Shutdown());
        // Ten frames, two changes and a shutdown give three errors. The settings fault comes first
        // here, whereas the full-disk test, which logs a line before changing a setting, meets the
        // log fault first.
        Assert.Collection(_errors,
            e => Assert.StartsWith($"Could not save the settings to {PrefsPath}", e),
            e => Assert.StartsWith($"The log file {Path.Combine(_dir, Log.FileName)} cannot be written", e),
            e => Assert.StartsWith("Nothing could be saved:", e));
        Assert.All(_errors, e => Assert.Contains(e, _console.ToString()));
        Assert.Equal(8, Prefs.GetInt("coins"));
    }

    [Fact]
    public void On_a_full_disk_the_log_says_once_that_it_cannot_be_written_and_play_goes_on()
    {
        using var host = new HeadlessHost(dataDir: _dir, files: new FullDiskFileSystem());
        Log.Info("the first line");
        Prefs.SetInt("coins", 7);
        host.Frames(3);
        Log.Info("the match goes on");

        Assert.False(host.Shutdown());
        Assert.Collection(_errors,
            e => Assert.StartsWith($"The log file {Path.Combine(_dir, Log.FileName)} cannot be written (No space left on device)", e),
            e => Assert.StartsWith($"Could not save the settings to {PrefsPath} (No space left on device)", e),
            e => Assert.StartsWith("Nothing could be saved:", e));
        Assert.All(_errors, e => Assert.Contains(e, _console.ToString()));
        // On a full disk the file does get created and only the flush fails, so the failed save
        // has to remove its own temporary file.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void A_save_that_fails_once_is_written_at_the_next_pause()
    {
        bool readOnly = true;
        // The lambda reads the variable at call time, so clearing it later lets saves through.
        // StartsWith also covers names built on prefs.json, such as prefs.json.tmp, but not the
        // log file.
        var files = new FaultyFileSystem((op, path) => readOnly && op == "Create" && path.StartsWith(PrefsPath));
        using var host = new HeadlessHost(dataDir: _dir, files: files);
        Prefs.SetInt("coins", 7);
        host.Frame();
        readOnly = false;
        host.Frame();
        Assert.False(File.Exists(PrefsPath)); // frame ends wait for an explicit save after a failure

        // A pause counts as an explicit save, so it retries what the frame ends were holding back.
        host.Loop.RaiseApplicationPause(true);
        Assert.Contains("\"coins\": 7", File.ReadAllText(PrefsPath));
        Assert.True(host.Shutdown());
        Assert.Single(_errors);
    }

    [Fact]
    public void A_resource_file_that_cannot_be_read_is_said_and_reads_as_missing()
    {
        var file = Path.Combine(_dir, "Configs", "Locked.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{}");
        // The refusal compares whole paths, so it takes effect only if Resources turns
        // "Configs/Locked" into exactly this path, extension included.
        using var host = new HeadlessHost(files: new FaultyFileSystem((op, path) => op == "ReadAllText" && path == file));
        Resources.Root = _dir;
        Assert.Null(Resources.Load<TextAsset>("Configs/Locked"));
        Assert.StartsWith($"The resource file {file} cannot be read (", Assert.Single(_errors));
        Assert.Contains(_errors[0], _console.ToString());
    }

    [Fact]
    public void Two_corrupt_files_moved_aside_in_one_second_keep_both_backups()
    {
        using var host = new HeadlessHost(dataDir: _dir);
        foreach (var content in new[] { "{\"first\":", "{\"second\":" })
        {
            File.WriteAllText(PrefsPath, content);
            Prefs.Reload();
            // Reload only forgets the store; this lookup reads the file and moves it aside. The
            // second pass then needs a backup name that differs from the first.
            Assert.False(Prefs.HasKey("first"));
        }
        var backups = Directory.GetFiles(_dir, "prefs.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "{\"first\":", "{\"second\":" }, backups);
    }

    [Fact]
    public void Log_lines_carry_the_date_and_the_file_rotates_keeping_three()
    {
        using (new HeadlessHost(dataDir: _dir))
        {
            // A line is 85 characters plus its line end, so 11 fit in 1000 bytes and four files
            // keep at most 44 of the 200 lines.
            Log.MaxFileBytes = 1000;
            for (int i = 0; i < 200; i++) Log.Info($"line {i:D3} " + new string('x', 40));
        }
        var log = Path.Combine(_dir, Log.FileName);
        string[] newestFirst = { log, log + ".1", log + ".2", log + ".3" };
        Assert.False(File.Exists(log + ".4"));
        // Higher suffixes are older, so reversing the list reads the lines in the order they were
        // written.
        var lines = newestFirst.Reverse().SelectMany(File.ReadAllLines).ToList();
        Assert.All(newestFirst, f => Assert.InRange(new FileInfo(f).Length, 1, 1000));
        Assert.Matches(new Regex(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3}[+-]\d{2}:\d{2} INFO  line \d{3} x+$"), lines[0]);
        // The kept files hold the latest lines, in order, with none missing.
        var numbers = lines.Select(l => int.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3])).ToList();
        // Splitting gives date, INFO, "line", number and filler, so index 3 is the number. With 40
        // lines kept, the expected run would be 160 to 199.
        Assert.Equal(Enumerable.Range(200 - numbers.Count, numbers.Count), numbers);
    }

    private void OnLogged(LogLevel level, string message)
    {
        if (level == LogLevel.Error) _errors.Add(message);
    }
}
