using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.Characters;

public abstract partial class Character
{
    private const string DeathEffectPoolName = "DeathEffect";

    // The kill title by kill count, from the first kill; beyond the table every kill is "Legendary".
    private static readonly string[] KillTerms =
    {
        "First Kill", "DoubleKill", "TripleKill", "KillingSpree", "Dominating", "Rampage", "Godlike",
    };

    /// <summary>
    /// The kill title for the character the camera follows: "Hmm" alone for killing oneself, otherwise
    /// the streak's title with a vibration.
    /// </summary>
    private void ShowKillText(Character enemy)
    {
        if (ReferenceEquals(enemy, this))
        {
            EventCenter.Broadcast<string>(EventDefine.OnShowKillMessage, LocalizationManager.GetTranslation("Hmm"));
            return;
        }
        string term = KillCount >= 1 && KillCount <= KillTerms.Length ? KillTerms[KillCount - 1] : "Legendary";
        EventCenter.Broadcast(EventDefine.OnHandheldVibrate);
        EventCenter.Broadcast<string>(EventDefine.OnShowKillMessage, LocalizationManager.GetTranslation(term));
    }

    private void ShowDeathEffect()
    {
        var pooler = PoolerManager.Instance;
        if (pooler is null) return;
        GameObject effect;
        try
        {
            effect = pooler.GetPooledObject(DeathEffectPath, DeathEffectPoolName);
        }
        catch (KeyNotFoundException)
        {
            // The pool has already logged the missing template; dying goes on without the burst.
            return;
        }
        effect.transform.position = transform.position;
        effect.transform.localScale = new System.Numerics.Vector3(5f);
        effect.SetActive(true);
        var particles = effect.GetComponentInChildren<ParticleSystem>(true);
        if (particles is not null) particles.startColor = _characterColor.roleColor;
    }
}
