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

    private static Mesh? _standMesh;
    private static Material? _standMaterial;

    public static void Build(Scene scene)
    {
        var stand = new GameObject("Stand");
        stand.AddComponent<MeshFilter>().sharedMesh = _standMesh ??= MeshPrimitives.Cylinder(3.2f, 0.4f, 40);
        stand.AddComponent<MeshRenderer>().sharedMaterial = _standMaterial ??= new Material(ShaderKind.Lit)
        {
            name = "Stand",
            color = new Color(0.96f, 0.93f, 0.86f),
        };
        stand.transform.position = new Vector3(0f, -0.2f, 0f);

        var turntable = new GameObject("HomePageModel");
        turntable.AddComponent<HomePagePlayerModel>();
        turntable.AddComponent<RotateObj>();
    }
}
