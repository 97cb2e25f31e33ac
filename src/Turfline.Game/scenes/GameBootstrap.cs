using Turfline.Engine;

namespace Turfline.Game;

/// <summary>What the game registers with the engine before its first scene: tree tasks, templates and scenes.</summary>
public static class GameBootstrap
{
    public static void Register()
    {
        CharacterTrees.RegisterTasks();
        HouseAdCards.Register();
        GameTemplates.Register();
        CombatScene.Register();
        // Until the home screens exist, going home lands in an empty scene.
        if (!SceneManager.IsRegistered(GameManager.HomeSceneName)) SceneManager.Register(GameManager.HomeSceneName, _ => { });
    }
}
