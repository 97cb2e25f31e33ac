using Turfline.Engine;
using Turfline.Engine.UI;

namespace Turfline.Game;

/// <summary>What the game registers with the engine before its first scene: tree tasks, templates and scenes.</summary>
public static class GameBootstrap
{
    public static void Register()
    {
        CharacterTrees.RegisterTasks();
        GameTemplates.Register();
        CombatScene.Register();
        BootScene.Register();
        HomeModels.Register(DataStore.instance.DataProvider<CharacterSkinTable>()
            ?? throw new InvalidOperationException("the skin table is not registered"));
        PanelLoadingTemplate.Register();
    }

    /// <summary>The managers that outlive scene loads, made by whichever scene the game starts in.</summary>
    public static void EnsurePersistentManagers()
    {
        if (PoolerManager.Instance is null) new GameObject("PoolerManager").AddComponent<PoolerManager>();
        if (GameManager.Instance is null) new GameObject("GameManager").AddComponent<GameManager>();
    }

    /// <summary>
    /// Opens the home scene behind the loading panel, as the program does when it starts: an input
    /// dispatcher is made first, so that the loader has one to switch off and on.
    /// </summary>
    public static void StartAtHome()
    {
        if (GameObject.Find(EventSystem.ObjectName) is null) UIFactory.CreateEventSystem();
        PlayManager.Instance.LoadScene(GameManager.HomeSceneName);
    }
}
