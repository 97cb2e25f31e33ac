using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Composition;
using Turfline.Game.Data;
using Turfline.Game.Replays;
using Turfline.Game.Scenes;
using Turfline.Game.Tests.Data;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>
/// The whole game as the program starts it, headless: registered, seeded, opened on the home scene
/// behind the loading panel, the player steered by the enemies' tree. Tests press buttons by their
/// object names and run frames until a condition holds, as a player would.
/// </summary>
public sealed class GameLoop : IDisposable
{
    private readonly DataTestContext _ctx;

    public GameLoop(int seed = 3, string? dataDir = null, Action? beforeStart = null)
    {
        _ctx = new DataTestContext(dataDir);
        MatchSeeds.Seed(seed);
        GameBootstrap.Register(PlayerSteering.Autopilot);
        beforeStart?.Invoke();
        GameBootstrap.Open(GameBootstrap.StartScene);
    }

    public HeadlessHost Host => _ctx.Host;

    public UserData User => _ctx.User;

    public T Provider<T>() where T : class => _ctx.Provider<T>();

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public bool Loading => PlayManager.Instance.IsLoading;

    /// <summary>Runs frames until the condition holds; false after <paramref name="seconds"/> of play.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 30) => Host.FramesUntil(condition, (int)(seconds / Host.FrameSeconds));

    /// <summary>Runs until the loader is idle on <paramref name="scene"/>.</summary>
    public void ArriveAt(string scene, double seconds = 30)
        => Assert.True(RunUntil(() => !Loading && ActiveScene == scene, seconds), $"never arrived at {scene}; in {ActiveScene}");

    /// <summary>The active button of that name, pressed as a click would.</summary>
    public void Click(string name)
    {
        var button = GameObject.Find(name)?.GetComponent<Button>();
        Assert.True(button is not null, $"no active button named {name}");
        button!.Press();
    }

    /// <summary>The player of the match in the active scene.</summary>
    public PlayerController Player => CombatManager.Instance!.combat!.Characters.OfType<PlayerController>().Single();

    public void Dispose()
    {
        Time.timeScale = 1f;
        EngineLoop.Reset();
        _ctx.Dispose();
    }
}
