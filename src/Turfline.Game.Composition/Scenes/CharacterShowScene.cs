using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Home;
using Turfline.Game.Scenes;

namespace Turfline.Game.Composition.Scenes;

/// <summary>
/// The character preview, added to a home scene: a round stand and, on it, the turntable that carries
/// the player's model and turns when dragged.
/// </summary>
public static class CharacterShowScene
{
    public const string Name = SceneNames.CharacterShow;

    private static ArtCache C => EngineLoop.Current.Get<ArtCache>();

    public static void Build(Scene scene)
    {
        var stand = new GameObject("Stand");
        stand.AddComponent<MeshFilter>().sharedMesh = C.StandMesh ??= MeshPrimitives.Cylinder(3.2f, 0.4f, 40);
        stand.AddComponent<MeshRenderer>().sharedMaterial = C.StandMaterial ??= new Material(ShaderKind.Lit)
        {
            name = "Stand",
            color = new Color(0.96f, 0.93f, 0.86f),
        };
        stand.transform.position = new Vector3(0f, -0.2f, 0f);

        var turntable = new GameObject("HomePageModel");
        turntable.AddComponent<HomePagePlayerModel>();
        turntable.AddComponent<RotateObj>();
    }

    // The current engine's own, made on first use.
    private sealed class ArtCache
    {
        public Mesh? StandMesh;
        public Material? StandMaterial;
    }
}
