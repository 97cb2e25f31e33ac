/*
 * Writes the profile's nickname to the label in Start, then rewrites it on each nickname-change
 * event, listening from Awake until OnDestroy.
 */
using Turfline.Engine;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Combat.Characters;

/// <summary>The player's name label: the profile's nickname in white, following changes of the nickname at once.</summary>
public class PlayerNameText : CharacterNameText, IEvent
{
    public CharacterColor color = new(new Color(1f, 1f, 1f, 1f));

    private UserData? _userData;

    /// <summary>
    /// Looked up on first use, then kept; throws if no user data is registered by then.
    /// </summary>
    private UserData userData => _userData ??= DataStore.instance.DataProvider<UserData>()
        ?? throw new InvalidOperationException("the user data is not registered");

    protected override void Awake() => AddLinsters();

    protected override void Start() => SetName(userData.GetGameNick(), color);

    protected override void OnDestroy() => RemoveLinsters();

    public void AddLinsters()
        => EventCenter.AddListener<string>(EventDefine.OnPlayerChangeNickName, HandheldOnPlayerChangeNickName);

    /// <summary>
    /// Removes what AddLinsters added: delegates of one method on one object compare equal.
    /// </summary>
    public void RemoveLinsters()
        => EventCenter.RemoveListener<string>(EventDefine.OnPlayerChangeNickName, HandheldOnPlayerChangeNickName);

    /// <summary>
    /// Uses the name the event carries, without rereading the profile.
    /// </summary>
    private void HandheldOnPlayerChangeNickName(string newNickName) => SetName(newNickName, color);
}
