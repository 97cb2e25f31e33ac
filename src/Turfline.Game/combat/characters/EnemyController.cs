using Turfline.Game.Data;

namespace Turfline.Game.Combat.Characters;

/// <summary>A computer enemy: a random name from the nickname table, steered by its behaviour tree.</summary>
public class EnemyController : Character
{
    private NickNameTable? _nickNames;

    private NickNameTable NickNames => _nickNames ??= DataStore.instance.DataProvider<NickNameTable>()
        ?? throw new InvalidOperationException("the nickname table is not registered");

    /// <summary>A new name on every life.</summary>
    protected override void BindName()
    {
        NickName = NickNames.GetRandomName();
        name = CharacterNames.Current.Enemy(SkinItem.ModelName, NickName);
        base.BindName();
    }

    protected override void Update() => base.Update();
}
