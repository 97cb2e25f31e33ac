using Turfline.Engine;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.Characters;

/// <summary>What a kill shows: the title of the killer's streak, and the burst left where the dead one fell.</summary>
internal static class KillFeedback
{
    private const string DeathEffectPoolName = "DeathEffect";

    /// <summary>The term of the title for a streak of <paramref name="killCount"/> kills; beyond seven, "Legendary".</summary>
    public static string Term(int killCount) => killCount switch
    {
        1 => "First Kill",
        2 => "DoubleKill",
        3 => "TripleKill",
        4 => "KillingSpree",
        5 => "Dominating",
        6 => "Rampage",
        7 => "Godlike",
        _ => "Legendary",
    };

    /// <summary>
    /// The death burst of the template at <paramref name="path"/>, from its pool, at <paramref name="at"/> in
    /// <paramref name="color"/>.
    /// </summary>
    public static void ShowDeathEffect(string path, Transform at, Color color)
    {
        var pooler = PoolerManager.Instance;
        if (pooler is null) return;
        GameObject effect;
        try
        {
            effect = pooler.GetPooledObject(path, DeathEffectPoolName);
        }
        catch (KeyNotFoundException)
        {
            // The pool has already logged the missing template; dying goes on without the burst.
            return;
        }
        effect.transform.position = at.position;
        effect.transform.localScale = new System.Numerics.Vector3(5f);
        effect.SetActive(true);
        var particles = effect.GetComponentInChildren<ParticleSystem>(true);
        if (particles is not null) particles.startColor = color;
    }
}
