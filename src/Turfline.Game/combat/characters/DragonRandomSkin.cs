using Turfline.Engine;

namespace Turfline.Game.Combat.Characters;

/// <summary>The skin applier of bodies with extra parts: the parts wear the
/// body material, and each draws one of its alternative shapes.</summary>
public class DragonRandomSkin : CharacterRandomSkin
{
    public Mesh[] backMeshs = Array.Empty<Mesh>();
    public Mesh[] hornSkin = Array.Empty<Mesh>();
    public Mesh[] teechSkin = Array.Empty<Mesh>();
    public Mesh[] wingSkin = Array.Empty<Mesh>();

    public MeshRenderer? BackSkin;
    public MeshRenderer? HornSkin;
    public MeshRenderer? TeechSkin;
    public MeshRenderer? WingSkin;

    public override void ChangeSkin(Material? body, Material? face)
    {
        base.ChangeSkin(body, face);
        Wear(BackSkin, body);
        Wear(HornSkin, body);
        Wear(TeechSkin, body);
        Wear(WingSkin, body);
        PickShape(backMeshs, BackSkin);
        PickShape(hornSkin, HornSkin);
        PickShape(teechSkin, TeechSkin);
        PickShape(wingSkin, WingSkin);
    }

    private static void Wear(MeshRenderer? part, Material? body)
    {
        if (part is not null) part.sharedMaterial = body;
    }

    // An empty list keeps the part's shape as modelled.
    private static void PickShape(Mesh[] shapes, MeshRenderer? part)
    {
        if (shapes.Length == 0 || part is null) return;
        var filter = part.GetComponent<MeshFilter>();
        if (filter is not null) filter.sharedMesh = shapes[GameRandom.Range(0, shapes.Length)];
    }
}
