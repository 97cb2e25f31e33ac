using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Game.Composition;
using Turfline.Game.Composition.Screens;
using Turfline.Game.Data;
using Turfline.Game.Replays;
using Turfline.Game.Services;

namespace Turfline.App;

/// <summary>
/// The window's replay theatre: a replay is watched in an engine of its own on a throwaway profile (a data
/// folder made for it and deleted after), so it can neither read nor write the player's saves, records,
/// leaderboards or analytics; leaving it makes a fresh home engine on the player's data again. Engines are
/// swapped between frames only (<see cref="BetweenFrames"/>), never inside one.
/// </summary>
internal sealed class WindowReplays : IReplayTheatre, IDisposable
{
    private readonly string _dataRoot = DataPaths.Root;
    private readonly Action _startSound;
    private readonly PlayerSteering _homeSteering;
    private string? _scratch;
    private string? _toWatch;
    private bool _toLeave;
    private bool _fromHome;

    /// <param name="startSound">starts the current engine's mixer, as the program does for its first engine</param>
    public WindowReplays(Action startSound, PlayerSteering homeSteering)
    {
        _startSound = startSound;
        _homeSteering = homeSteering;
        ReplayTheatre.Current.Host = this;
    }

    public void Watch(string path)
    {
        _toWatch = path;
        _fromHome = true;
    }

    public void Leave() => _toLeave = true;

    /// <summary>Plays <paramref name="path"/> from the command line; the one line why not, else none.</summary>
    public string? Open(string path)
    {
        try
        {
            Enter(ReplayFile.Read(path));
            _fromHome = false;
            return null;
        }
        catch (ReplayFileException e)
        {
            return e.Message;
        }
    }

    /// <summary>Carries out what was asked during the frame.</summary>
    public void BetweenFrames()
    {
        if (_toWatch is { } path)
        {
            _toWatch = null;
            Replay replay;
            try
            {
                replay = ReplayFile.Read(path);
            }
            catch (ReplayFileException e)
            {
                Log.Error(e.Message);
                return;
            }
            try
            {
                Enter(replay);
            }
            catch (ReplayFileException e)
            {
                // Found out on the new engine (a scene this program lacks): home again, as it was.
                Log.Error(e.Message);
                GoHome();
            }
        }
        else if (_toLeave)
        {
            _toLeave = false;
            GoHome();
        }
    }

    private void Enter(Replay replay)
    {
        Prefs.Save();
        NewEngine();
        _scratch ??= Path.Combine(Path.GetTempPath(), "turfline-replay-" + Guid.NewGuid().ToString("N"));
        UseData(_scratch);
        GameBootstrap.Register(ReplayMatch.Prepare(replay));
        SceneManager.LoadScene(replay.Header.Scene);
        ReplayViewerUi.Build(ReplayViewer.Open(replay));
    }

    private void GoHome()
    {
        NewEngine();
        UseData(_dataRoot);
        DropScratch();
        ReplayTheatre.Current.ReopenReplays = _fromHome;
        GameBootstrap.Register(_homeSteering);
        GameBootstrap.Open(GameBootstrap.StartScene);
    }

    // The input goes on where it came from (the window, or a script playing over it), in the same language,
    // and the new engine's game asks this host to swap engines again.
    private void NewEngine()
    {
        var input = Input.source;
        string language = LocalizationManager.CurrentLanguage;
        string? promoServer = DownloadRecommedGameConfig.ServerAddress;
        EngineLoop.Reset();
        Input.source = input;
        LocalizationManager.CurrentLanguage = language;
        DownloadRecommedGameConfig.ServerAddress = promoServer;
        ReplayTheatre.Current.Host = this;
    }

    // The data store is the process's: it is made again on the folder now in use.
    private void UseData(string root)
    {
        DataPaths.Configure(root);
        DataStore.instance.Dispose();
        _startSound();
    }

    private void DropScratch()
    {
        if (_scratch is null) return;
        Log.Close();
        try { Directory.Delete(_scratch, true); }
        catch (IOException) { }
        _scratch = null;
    }

    public void Dispose()
    {
        DropScratch();
    }
}
