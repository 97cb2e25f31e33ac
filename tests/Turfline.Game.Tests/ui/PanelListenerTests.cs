using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.UI;
using Turfline.Game.Core;

namespace Turfline.Game.Tests.Ui;

/// <summary>
/// The two panels register and remove their listeners through the listener interface, so that a destroyed
/// panel leaves nothing on the bus. Each panel stands alone here: with no other listener of its events, a
/// removed last listener deletes the event's entry, and removing again fails with "no such event".
/// </summary>
public sealed class PanelListenerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, Func<GameObject, IEvent>, EventDefine[]> Panels => new()
    {
        { "leaderboard", go => go.AddComponent<LeaderboardPanel>(), new[] { EventDefine.OnUpdateLeaderboard } },
        { "bulletin board", go => go.AddComponent<BulletinBoardPanel>(),
            new[] { EventDefine.OnCharacterSpawn, EventDefine.OnCharacterDeath } },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_listens_from_its_creation_and_leaves_no_listener_once_destroyed(string panel, Func<GameObject, IEvent> add,
        EventDefine[] events)
    {
        var go = new GameObject(panel);
        var listener = add(go);
        Assert.All(events, e => Assert.True(HasEntry(e), $"{panel} listens to {e}"));

        listener.RemoveLinsters();
        Assert.All(events, e => Assert.False(HasEntry(e)));
        listener.AddLinsters();
        Assert.All(events, e => Assert.True(HasEntry(e)));

        EngineObject.Destroy(go);
        _host.Frame();
        Assert.All(events, e => Assert.False(HasEntry(e), $"a destroyed {panel} still listens to {e}"));
    }

    // Removing a listener nobody added: harmless while the event has an entry, a failure naming it once it has none.
    private static bool HasEntry(EventDefine e)
    {
        try
        {
            if (e == EventDefine.OnUpdateLeaderboard) EventCenter.RemoveListener(e, Nobody);
            else if (e == EventDefine.OnCharacterSpawn) EventCenter.RemoveListener<Character>(e, Nobody);
            else EventCenter.RemoveListener<Character, Character>(e, Nobody);
            return true;
        }
        catch (EventException ex) when (ex.Message.Contains("没有事件码"))
        {
            return false;
        }
    }

    private static void Nobody() { }

    private static void Nobody(Character c) { }

    private static void Nobody(Character a, Character b) { }
}
