using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Composition;
using Turfline.Game.Composition.Art;
using Turfline.Game.Composition.Screens;
using Turfline.Game.Home;
using Turfline.Game.Services;

namespace Turfline.Game.Composition.Scenes;

/// <summary>
/// The home scene "Boot": a sky and a camera on the character preview (the additive "CharacterShow"
/// scene, added by <see cref="BootNew"/>), the input dispatcher, and the home interface of
/// <see cref="HomeUi"/> driven by <see cref="BootUIManager"/>. The persistent managers are made here
/// when the game starts at home.
/// </summary>
public static class BootScene
{
    /// <summary>Where the camera stands and looks: in front of the model, a little above it.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 5.5f, 19f);
    public static readonly Vector3 CameraTarget = new(0f, 2.2f, 0f);

    public static void Register()
    {
        SceneManager.Register(GameManager.HomeSceneName, Build);
        SceneManager.Register(CharacterShowScene.Name, CharacterShowScene.Build);
    }

    private static void Build(Scene scene)
    {
        GameBootstrap.EnsurePersistentManagers();
        if (GameObject.Find(EventSystem.ObjectName) is null) UIFactory.CreateEventSystem();

        new GameObject("SkyBox").AddComponent<SkyBoxManager>().skyMaterials = SkyArt.All;
        var sun = new GameObject("Directional Light");
        sun.AddComponent<Light>().intensity = 0.7f;
        sun.transform.rotation = QuaternionUtil.Euler(40f, 160f, 0f);
        RenderSettings.ambientLight = new Color(0.62f, 0.62f, 0.68f);

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().fieldOfView = 40f;
        camera.transform.position = CameraPosition;
        camera.transform.rotation = QuaternionUtil.LookRotation(CameraTarget - CameraPosition, Vector3.UnitY);

        new GameObject("FireBaseManager").AddComponent<FireBaseManager>();
        new GameObject("DownloadRecommedGameConfig").AddComponent<DownloadRecommedGameConfig>();
        HomeUi.Build();
        new GameObject("BootNew").AddComponent<BootNew>();
    }
}
