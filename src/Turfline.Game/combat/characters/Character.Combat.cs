using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.Characters;

public abstract partial class Character
{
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
        string term = KillFeedback.Term(KillCount);
        EventCenter.Broadcast(EventDefine.OnHandheldVibrate);
        EventCenter.Broadcast<string>(EventDefine.OnShowKillMessage, LocalizationManager.GetTranslation(term));
    }
}
