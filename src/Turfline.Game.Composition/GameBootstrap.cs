using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Audio;
using Turfline.Game.Audio.Sounds;
using Turfline.Game.Combat.AI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Composition.Models;
using Turfline.Game.Composition.Scenes;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Home;
using Turfline.Game.Scenes;
using Turfline.Game.Services;

namespace Turfline.Game.Composition;

/// <summary>What the game registers with the engine before its first scene: tree tasks, templates, scenes and sounds.</summary>
public static class GameBootstrap
{
    /// <summary>Where the program opens, in the window and in scripted runs, unless told otherwise.</summary>
    public const string StartScene = GameManager.HomeSceneName;

    public static void Register(PlayerSteering steering = PlayerSteering.Controls)
    {
        CharacterTrees.RegisterTasks();
        HouseAdCards.Register();
        GameTemplates.Register(steering);
        CombatScene.Register();
        GameCues.Register();
        Resources.Register(SoundManager.MixerResource, () => new AudioMixer(SoundManager.MixerResource, "Master", "Effect", "Bgm"));
        PlaySound.player = new MiddlewareSoundPlayer();
        UIFactory.clickSound = "ButtonClick"; // the ui bank's click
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
        if (WwiseMusicManager.Instance is null) new GameObject("WwiseMusicManager").AddComponent<WwiseMusicManager>();
    }

    /// <summary>
    /// Opens the first scene in the player's language: the home scene behind the loading panel, as a
    /// player arrives there, any other scene at once.
    /// </summary>
    public static void Open(string scene)
    {
        // Before the loading panel picks its tip; the home takes it again as it wakes.
        GameLanguage.Apply();
        if (scene != GameManager.HomeSceneName)
        {
            SceneManager.LoadScene(scene);
            return;
        }
        // The loader switches the input dispatcher off and on around the load, so there must be one.
        if (GameObject.Find(EventSystem.ObjectName) is null) UIFactory.CreateEventSystem();
        PlayManager.Instance.LoadScene(scene);
    }
}
