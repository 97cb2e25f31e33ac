using Turfline.Engine;
using Turfline.Engine.Animation;
using Turfline.Game.Data;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// The look of one character object: the skin it wears when nothing else chooses one (drawn at random once for
/// the object's life), the skin table, and the body model built for a skin with its animation and skin components.
/// </summary>
internal sealed class CharacterLook
{
    /// <summary>Children a body model and its markers may add to the character's object.</summary>
    public const int ModelChildCapacity = 4;

    // Made with the buffers, drawn at the first life: a pooled enemy's first waking then makes nothing.
    private bool _drawn;

    /// <summary>The random skin, once made.</summary>
    public SkinItem? Item { get; private set; }

    /// <summary>The skin table, once looked up.</summary>
    public CharacterSkinTable? Table { get; set; }

    /// <summary>The animation controller of the current body model.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The skin component of the current body model.</summary>
    public CharacterRandomSkin? Skin { get; set; }

    /// <summary>Makes the random skin's record ahead, so that drawing into it later makes nothing.</summary>
    public void Reserve() => Item ??= new SkinItem();

    /// <summary>The random skin, drawn from <paramref name="table"/> the first time.</summary>
    public SkinItem Drawn(CharacterSkinTable table)
    {
        if (_drawn) return Item!;
        table.DrawRandomSkin(Item ??= new SkinItem());
        _drawn = true;
        return Item;
    }

    /// <summary>
    /// Builds the body model of <paramref name="skin"/> under <paramref name="body"/>, keeping the current one when it
    /// already wears that skin.
    /// </summary>
    public void Build(Transform body, SkinItem skin, CharacterSkinTable table)
    {
        if (Skin)
        {
            if (skin.Equals(Skin!.CurrentSkin)) return;
            EngineObject.Destroy(ModelRootOf(body, Skin.transform));
        }
        var model = table.CreateCombatModel(skin);
        model.transform.SetParent(body, false);
        model.transform.localPosition = System.Numerics.Vector3.Zero;
        model.transform.localRotation = System.Numerics.Quaternion.Identity;
        Animator = model.GetComponentInChildren<Animator>(true);
        Skin = model.GetComponentInChildren<CharacterRandomSkin>(true);
        Skin?.SetSkin(skin);
    }

    private static GameObject ModelRootOf(Transform body, Transform part)
    {
        var t = part;
        while (t.parent is not null && !ReferenceEquals(t.parent, body)) t = t.parent;
        return t.gameObject;
    }
}
