namespace Turfline.Game.Data;

/// <summary>One difficulty row: the sight multipliers for players whose lifetime kills are at most <see cref="KillCount"/>.</summary>
public class AILevelTableItem
{
    /// <summary>Upper bound (inclusive) of the player's lifetime kill record served by this row.</summary>
    public int KillCount;

    /// <summary>[minimum, maximum] multiplier of the sight angle.</summary>
    public float[] SearchEnemyRange = { 1f, 1f };

    /// <summary>[minimum, maximum] multiplier of the sight distance.</summary>
    public float[] SearchEnemyDistance = { 1f, 1f };

    public float MinSearchRange => SearchEnemyRange[0];

    public float MaxSearchRange => SearchEnemyRange[1];

    public float MinSearchDistance => SearchEnemyDistance[0];

    public float MaxSearchDistance => SearchEnemyDistance[1];
}
