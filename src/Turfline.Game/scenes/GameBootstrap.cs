using Turfline.Engine;

namespace Turfline.Game;

/// <summary>What the game registers with the engine before its first scene: tree tasks, templates and scenes.</summary>
public static class GameBootstrap
{
    /// <summary>Where the program opens, in the window and in scripted runs, unless told otherwise.</summary>
    public const string StartScene = CombatScene.Level001;

    public static void Register(PlayerSteering steering = PlayerSteering.Controls)
    {
        CharacterTrees.RegisterTasks();
        GameTemplates.Register(steering);
        CombatScene.Register();
        // Until the home screens exist, going home lands in an empty scene.
        if (!SceneManager.IsRegistered(GameManager.HomeSceneName)) SceneManager.Register(GameManager.HomeSceneName, _ => { });
    }
}
