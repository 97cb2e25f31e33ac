using Turfline.Game.Combat.Characters;
using Turfline.Game.Data;

namespace Turfline.Game.Combat.AI;

/// <summary>How a difficulty row turns a tree's sight values into one enemy's sight.</summary>
public static class AIDifficulty
{
    /// <summary>
    /// Draws the enemy's sight angle and distance from <paramref name="row"/>. The angle never goes below a
    /// full circle: the row only decides how far an enemy sees, never where it looks.
    /// </summary>
    public static void ApplyLevel(Character character, AILevelTableItem row, float sightAngle, float sightDistance)
    {
        float range = sightAngle * Engine.GameRandom.Range(row.MinSearchRange, row.MaxSearchRange);
        character.SearchEnemyRange = MathF.Max(range, 360f);
        character.SearchEnemyDistance = sightDistance * Engine.GameRandom.Range(row.MinSearchDistance, row.MaxSearchDistance);
    }

    /// <summary>The row for the current player, from the data store.</summary>
    public static AILevelTableItem CurrentRow()
        => (DataStore.instance.DataProvider<AILevelTable>()
            ?? throw new InvalidOperationException("the AI level table is not registered")).GetItem();
}
