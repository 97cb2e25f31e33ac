using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Turfline.Engine;

namespace Turfline.Platform.Leaderboards;

/// <summary>
/// The desktop's leaderboard service: a signed-in local player and, per board, each player's best score,
/// kept in "leaderboards.json" in the data folder. Boards are created by their first report, as on the
/// phone platforms. Reports complete at once, on the caller's thread; writes are atomic, and a file that
/// cannot be parsed is moved aside and the boards start empty. A file that cannot be read, or not be moved
/// aside, is never written over: the boards then keep their scores for this run only.
/// </summary>
public sealed partial class LeaderboardService
{
    private const string FileName = "leaderboards.json";

    private readonly Dictionary<string, Func<long, string>> _formats = new();

    // Listed and written in ordinal order of their names, so the file and the board list come out the same way every run.
    private readonly Dictionary<string, List<LeaderboardScore>> _boards = new(StringComparer.Ordinal);
    private bool _loaded;
    // Why the file must not be written this run, or null.
    private string? _refusal;

    /// <summary>A service keeping its boards in <paramref name="filePath"/>.</summary>
    public LeaderboardService(string filePath)
    {
        FilePath = filePath;
        LocalPlayer = new LocalPlayer("local", "Player");
    }

    /// <summary>The current engine's service, keeping its file in the data folder; made on first use.</summary>
    public static LeaderboardService Current
    {
        get
        {
            var holder = EngineLoop.Current.Get<Holder>();
            return holder.Service ??= new LeaderboardService(Path.Combine(DataPaths.Root, FileName));
        }
        set => EngineLoop.Current.Get<Holder>().Service = value;
    }

    public string FilePath { get; }

    public LocalPlayer LocalPlayer { get; }

    /// <summary>True while the leaderboard screen is open.</summary>
    public bool IsScreenOpen { get; private set; }

    /// <summary>Raised when the game asks for the leaderboard screen, which then opens (<see cref="LeaderboardScreen"/>).</summary>
    public event Action? ScreenRequested;

    /// <summary>
    /// Reports <paramref name="score"/> of the local player to <paramref name="boardId"/>; the board keeps the
    /// best. <paramref name="completed"/> receives false when the player is not signed in, the board name is
    /// empty or the file could not be written.
    /// </summary>
    public void ReportScore(long score, string boardId, Action<bool>? completed)
    {
        bool ok = LocalPlayer.Authenticated && !string.IsNullOrEmpty(boardId) && Store(score, boardId);
        completed?.Invoke(ok);
    }

    /// <summary>The boards that have scores, by name.</summary>
    public IReadOnlyList<string> Boards
    {
        get
        {
            EnsureLoaded();
            return BoardIds();
        }
    }

    /// <summary>The scores of a board, best first (earlier reports first among equals); empty for an unknown board.</summary>
    public IReadOnlyList<LeaderboardScore> GetScores(string boardId)
    {
        EnsureLoaded();
        if (!_boards.TryGetValue(boardId, out var scores)) return Array.Empty<LeaderboardScore>();
        return scores
            .OrderByDescending(s => s.Value)
            .ThenBy(s => s.ReportedAt)
            .ThenBy(s => s.PlayerId, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// How the screen writes a board's values, as a platform board's score format does (a unit, a share);
    /// a board without one shows the plain number.
    /// </summary>
    public void SetValueFormat(string boardId, Func<long, string> format) => _formats[boardId] = format;

    public string FormatValue(string boardId, long value)
        => _formats.TryGetValue(boardId, out var format) ? format(value) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens the leaderboard screen in the open scene; false, with nothing shown, when the player is not signed in.</summary>
    public bool ShowLeaderboardUI()
    {
        if (!LocalPlayer.Authenticated) return false;
        IsScreenOpen = true;
        ScreenRequested?.Invoke();
        LeaderboardScreen.Open(this);
        return true;
    }

    public void CloseLeaderboardUI() => IsScreenOpen = false;

    private bool Store(long score, string boardId)
    {
        EnsureLoaded();
        if (!_boards.TryGetValue(boardId, out var scores)) _boards[boardId] = scores = new List<LeaderboardScore>();
        int mine = scores.FindIndex(s => s.PlayerId == LocalPlayer.Id);
        var entry = new LeaderboardScore(LocalPlayer.Id, LocalPlayer.Name, score, DateTimeOffset.Now.ToUnixTimeSeconds());
        if (mine < 0) scores.Add(entry);
        else if (score > scores[mine].Value) scores[mine] = entry;
        // A renamed player keeps its best under the new name.
        else if (scores[mine].PlayerName != LocalPlayer.Name) scores[mine] = scores[mine] with { PlayerName = LocalPlayer.Name };
        else return true;
        return Save();
    }

    private bool Save()
    {
        if (_refusal is not null) return false;
        try
        {
            DataFiles.WriteAtomically(FilePath, FileText());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the leaderboards to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The boards in the file's form, as the serializer writes <see cref="BoardFile"/>: compact, the records'
    /// members in declaration order, text escaped by the default encoder. Written directly, since the first
    /// report comes mid-match and the serializer's machinery costs far more to start than to run.
    /// </summary>
    private string FileText()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("boards");
            foreach (var id in BoardIds())
            {
                w.WriteStartArray(id);
                foreach (var s in _boards[id])
                {
                    w.WriteStartObject();
                    w.WriteString(nameof(LeaderboardScore.PlayerId), s.PlayerId);
                    w.WriteString(nameof(LeaderboardScore.PlayerName), s.PlayerName);
                    w.WriteNumber(nameof(LeaderboardScore.Value), s.Value);
                    w.WriteNumber(nameof(LeaderboardScore.ReportedAt), s.ReportedAt);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private string[] BoardIds()
    {
        var ids = new string[_boards.Count];
        _boards.Keys.CopyTo(ids, 0);
        Array.Sort(ids, StringComparer.Ordinal);
        return ids;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (!DataPaths.Files.FileExists(FilePath)) return;
        string text;
        try
        {
            text = DataPaths.Files.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _refusal = e.Message;
            Log.Fault($"The leaderboards file {FilePath} cannot be read ({e.Message}); "
                + "scores of this run are kept until the game closes, and the file stays as it is.");
            return;
        }
        try
        {
            Read(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            MoveAside(e.Message);
        }
    }

    // Apart from the checks above, so that a first report with no file yet compiles none of the reading.
    private void Read(string text)
    {
        var file = JsonSerializer.Deserialize(text, BoardFileReading.Default.BoardFile);
        if (file?.Boards is null) throw new JsonException("no \"Boards\" object");
        foreach (var (id, scores) in file.Boards)
        {
            if (string.IsNullOrEmpty(id) || scores is null) continue;
            _boards[id] = scores.Where(s => s is not null && !string.IsNullOrEmpty(s.PlayerId)).ToList();
        }
    }

    private void MoveAside(string reason)
    {
        _boards.Clear();
        try
        {
            var aside = DataFiles.MoveAside(FilePath, "corrupt");
            Log.Fault($"The leaderboards file {FilePath} could not be read ({reason}); moved to {aside}, starting empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _refusal = e.Message;
            Log.Fault($"The leaderboards file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); "
                + "scores of this run are kept until the game closes, and the file stays as it is.");
        }
    }

    private sealed class BoardFile
    {
        [JsonPropertyName("boards")]
        public Dictionary<string, List<LeaderboardScore>>? Boards { get; set; }
    }

    // Written ahead by the compiler, so that reading the file runs no reflection.
    [JsonSerializable(typeof(BoardFile))]
    private sealed partial class BoardFileReading : JsonSerializerContext;

    private sealed class Holder
    {
        public LeaderboardService? Service;
    }
}
