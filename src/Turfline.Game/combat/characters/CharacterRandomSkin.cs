using Turfline.Engine;
using Turfline.Game.Data;

namespace Turfline.Game.Combat.Characters;

/// <summary>Dresses a body model in a look: the skin material on the body, the face material on the face.</summary>
public class CharacterRandomSkin : MonoBehaviour
{
    /// <summary>The colour property where a skin material keeps the main colour of its picture.</summary>
    public const string BodyColorProperty = "_BodyColor";

    public MeshRenderer? BodySkin;
    public MeshRenderer? FaceSkin;

    private CharacterSkinTable? _skinTable;

    protected CharacterSkinTable SkinTable => _skinTable ??= DataStore.instance.DataProvider<CharacterSkinTable>()
        ?? throw new InvalidOperationException("the skin table is not registered");

    /// <summary>The look last applied.</summary>
    public SkinItem? CurrentSkin { get; private set; }

    public void SetSkin(SkinItem item)
    {
        var body = SkinTable.GetSkinMaterial(item);
        var face = SkinTable.GetFaceMaterial(item);
        ChangeSkin(body, face);
        CurrentSkin = item;
    }

    public virtual void ChangeSkin(Material? body, Material? face)
    {
        if (body is not null && BodySkin is not null) BodySkin.sharedMaterial = body;
        if (face is not null && FaceSkin is not null) FaceSkin.sharedMaterial = face;
    }
}
