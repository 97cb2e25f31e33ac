/*
 * Pins down how EventCenter delivers, removes and rejects listeners, down to the exact text of its
 * errors. Listen registers a listener and queues its removal in _cleanup, which Dispose runs after
 * each test, so nothing is left on the shared bus for the next one. Listeners mostly write a word
 * to _calls, and a test broadcasts and then compares that list, clearing it where it needs a
 * second round.
 */
using Turfline.Game.Core;

namespace Turfline.Game.Tests.Core;

public sealed class EventCenterTests : IDisposable
{
    // The bus is process-wide and never cleared: tests use events nothing in the game listens to and
    // take their listeners back off afterwards.
    private const EventDefine Evt = EventDefine.ShareGameToWechat;
    /// <summary>
    /// The mismatch test needs this event to have no entry at all, so a test that listens to it
    /// must take its listener off again.
    /// </summary>
    private const EventDefine Other = EventDefine.OnShareSuccess;
    /// <summary>
    /// Used only by the test that leaves an entry empty, which keeps that broken state away from
    /// the events of the other tests.
    /// </summary>
    private const EventDefine Spare = EventDefine.OnShowBulletinBoardMsg;

    private readonly List<Action> _cleanup = new();
    private readonly List<string> _calls = new();

    public void Dispose()
    {
        for (int i = _cleanup.Count - 1; i >= 0; i--)
        {
            // A test may have removed its listener already, and removing from an event without an
            // entry throws. Swallowing that here lets the remaining removals run.
            try { _cleanup[i](); }
            catch (EventException) { }
        }
    }

    private void Listen(EventDefine e, CallBack cb)
    {
        EventCenter.AddListener(e, cb);
        // Queued only once AddListener has returned, so a rejected registration leaves nothing to
        // undo.
        _cleanup.Add(() => EventCenter.RemoveListener(e, cb));
    }

    private void Listen<T>(EventDefine e, CallBack<T> cb)
    {
        EventCenter.AddListener(e, cb);
        _cleanup.Add(() => EventCenter.RemoveListener(e, cb));
    }

    /// <summary>
    /// Each call makes a delegate with its own captured name, and two of them are never equal, even
    /// for the same name. A test that wants to remove a logger must keep the one it added.
    /// </summary>
    private CallBack Logger(string name) => () => _calls.Add(name);

    [Fact]
    public void Every_arity_reaches_its_listeners_with_the_arguments_in_order()
    {
        string? seen = null;
        CallBack a0 = () => seen = "0";
        CallBack<int> a1 = x => seen = $"{x}";
        CallBack<int, string> a2 = (x, y) => seen = $"{x}{y}";
        CallBack<int, string, float> a3 = (x, y, z) => seen = $"{x}{y}{z}";
        CallBack<int, string, float, bool> a4 = (x, y, z, w) => seen = $"{x}{y}{z}{w}";
        CallBack<int, string, float, bool, char> a5 = (x, y, z, w, v) => seen = $"{x}{y}{z}{w}{v}";
        // The six signatures take turns on one event. That works only because each remove empties
        // the entry, and with it the signature, before the next add.
        var cases = new (Action add, Action broadcast, Action remove, string expected)[]
        {
            (() => EventCenter.AddListener(Evt, a0), () => EventCenter.Broadcast(Evt), () => EventCenter.RemoveListener(Evt, a0), "0"),
            (() => EventCenter.AddListener(Evt, a1), () => EventCenter.Broadcast(Evt, 1), () => EventCenter.RemoveListener(Evt, a1), "1"),
            (() => EventCenter.AddListener(Evt, a2), () => EventCenter.Broadcast(Evt, 1, "b"), () => EventCenter.RemoveListener(Evt, a2),
                "1b"),
            (() => EventCenter.AddListener(Evt, a3), () => EventCenter.Broadcast(Evt, 1, "b", 2.5f),
                () => EventCenter.RemoveListener(Evt, a3), "1b2.5"),
            (() => EventCenter.AddListener(Evt, a4), () => EventCenter.Broadcast(Evt, 1, "b", 2.5f, true),
                () => EventCenter.RemoveListener(Evt, a4), "1b2.5True"),
            (() => EventCenter.AddListener(Evt, a5), () => EventCenter.Broadcast(Evt, 1, "b", 2.5f, true, 'e'),
                () => EventCenter.RemoveListener(Evt, a5), "1b2.5Truee"),
        };
        foreach (var (add, broadcast, remove, expected) in cases)
        {
            seen = null;
            add();
            // Queued before the broadcast so that a failed assertion still takes the listener off.
            // When the test passes, this removal runs a second time in Dispose and its exception
            // is swallowed there.
            _cleanup.Add(remove);
            broadcast();
            Assert.Equal(expected, seen);
            remove();
            seen = null;
            // With the entry gone the broadcast is silent, not an error, so seen stays null.
            broadcast();
            Assert.Null(seen);
        }
    }

    private sealed class Owner
    {
        public readonly List<string> Calls = new();
        public void OnEvent(string s) => Calls.Add("owner:" + s);
    }

    /// <summary>
    /// Each use of owner.OnEvent builds a new delegate, but delegates are equal when target and
    /// method are. Removal therefore works without keeping the instance that was added.
    /// </summary>
    [Fact]
    public void A_listener_rebuilt_from_the_same_method_is_equal_and_removal_takes_the_last_one()
    {
        var owner = new Owner();
        Listen<string>(Evt, owner.OnEvent);
        Listen<string>(Evt, s => owner.Calls.Add("other:" + s));
        Listen<string>(Evt, owner.OnEvent);

        EventCenter.Broadcast(Evt, "x");
        Assert.Equal(new[] { "owner:x", "other:x", "owner:x" }, owner.Calls);

        owner.Calls.Clear();
        EventCenter.RemoveListener<string>(Evt, new Owner().OnEvent); // another target: nothing to remove, no error
        // The list is owner, other, owner. Taking the last match leaves owner, other; taking the
        // first would leave other, owner, which the order asserted below rules out.
        EventCenter.RemoveListener<string>(Evt, owner.OnEvent);
        EventCenter.Broadcast(Evt, "y");
        Assert.Equal(new[] { "owner:y", "other:y" }, owner.Calls);
    }

    /// <summary>
    /// A broadcast works through the listeners it started with. In the second row, second is
    /// removed while first is running and is still called in that round, so the rounds read "first
    /// second" and then "first". A broadcast of another event is no such change: it runs at once,
    /// nested between first and second, in both rounds.
    /// </summary>
    [Theory]
    [InlineData("first removes itself", "first second", "second")]
    [InlineData("first removes second", "first second", "first")]
    [InlineData("first adds third", "first second", "first second third")]
    [InlineData("first broadcasts another event", "first nested second", "first nested second")]
    public void Changes_made_during_a_broadcast_apply_from_the_next_one(string change, string firstRound, string secondRound)
    {
        bool done = false;
        CallBack second = Logger("second");
        CallBack third = Logger("third");
        CallBack? first = null;
        // The variable is declared as null beforehand because the lambda names itself for its own
        // removal. It is assigned by the time a broadcast runs it.
        first = () =>
        {
            _calls.Add("first");
            if (change == "first broadcasts another event")
            {
                EventCenter.Broadcast(Other);
                return;
            }
            // The change is made in the first round only. Without the flag, first would register
            // third once more in the second round.
            if (done) return;
            done = true;
            switch (change)
            {
                case "first removes itself": EventCenter.RemoveListener(Evt, first!); break;
                case "first removes second": EventCenter.RemoveListener(Evt, second); break;
                // Goes through Listen, not AddListener, so that a listener added in mid-broadcast
                // is cleaned up too.
                case "first adds third": Listen(Evt, third); break;
            }
        };
        Listen(Evt, first);
        Listen(Evt, second);
        Listen(Other, Logger("nested"));

        EventCenter.Broadcast(Evt);
        Assert.Equal(firstRound, string.Join(" ", _calls));
        _calls.Clear();
        EventCenter.Broadcast(Evt);
        Assert.Equal(secondRound, string.Join(" ", _calls));
    }

    [Fact]
    public void A_failing_listener_stops_the_broadcast_and_reaches_the_broadcaster()
    {
        Listen(Evt, () => throw new InvalidOperationException("boom"));
        Listen(Evt, Logger("after"));

        // Assert.Throws accepts this exact type only, so the listener's exception must arrive
        // unwrapped. The empty _calls shows that the listener after it was not reached.
        var e = Assert.Throws<InvalidOperationException>(() => EventCenter.Broadcast(Evt));
        Assert.Equal("boom", e.Message);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Removing_the_last_listener_deletes_the_entry_so_any_signature_may_follow()
    {
        EventCenter.Broadcast(Evt, 1, 2); // never had an entry: nobody listens, no error

        CallBack<int> one = x => _calls.Add($"one {x}");
        Listen(Evt, one);
        EventCenter.RemoveListener(Evt, one);

        // Would throw for its signature if the CallBack<int> entry were still there.
        EventCenter.Broadcast(Evt, "another signature");
        Listen<string>(Evt, s => _calls.Add(s));
        EventCenter.Broadcast(Evt, "now strings");
        Assert.Equal(new[] { "now strings" }, _calls);
    }

    /// <summary>
    /// Messages are compared whole, including the event name and the delegate types in C# spelling,
    /// so any change of wording in EventCenter has to be made here too.
    /// </summary>
    [Theory]
    [InlineData("add other signature",
        "尝试为事件ShareGameToWechat添加不同类型的委托，当前事件所对应的委托是CallBack<int>，"
            + "要添加的委托类型为CallBack<int, string>")]
    [InlineData("remove without entry", "移除监听错误：没有事件码OnShareSuccess")]
    [InlineData("remove other signature",
        "移除监听错误：尝试为事件ShareGameToWechat移除不同类型的委托，当前委托类型为CallBack<int>，"
            + "要移除的委托类型为CallBack")]
    [InlineData("broadcast other signature", "广播事件错误：事件ShareGameToWechat对应委托具有不同的类型")]
    [InlineData("broadcast too few arguments", "广播事件错误：事件ShareGameToWechat对应委托具有不同的类型")]
    public void Signature_mismatches_fail_with_their_message_and_leave_the_listener(string attempt, string message)
    {
        CallBack<int> existing = x => _calls.Add($"existing {x}");
        Listen(Evt, existing);

        // Each label picks one call to make against the CallBack<int> entry. The row with too few
        // arguments falls to the last arm.
        Action act = attempt switch
        {
            "add other signature" => () => EventCenter.AddListener<int, string>(Evt, (_, _) => _calls.Add("wrong")),
            "remove without entry" => () => EventCenter.RemoveListener(Other, Logger("x")),
            "remove other signature" => () => EventCenter.RemoveListener(Evt, Logger("x")),
            "broadcast other signature" => () => EventCenter.Broadcast(Evt, "text"),
            _ => () => EventCenter.Broadcast(Evt),
        };
        var e = Assert.Throws<EventException>(act);
        Assert.Equal(message, e.Message);

        // The failed attempt must leave the entry as it was: the first listener still answers, and
        // only it.
        EventCenter.Broadcast(Evt, 7);
        Assert.Equal(new[] { "existing 7" }, _calls);
    }

    [Fact]
    public void An_entry_left_empty_by_a_null_listener_fails_removal_and_broadcast()
    {
        // Adding null makes an entry with no delegate in it. Unlike an event without an entry,
        // where a broadcast passes silently, this one fails on broadcast as well as on removal.
        EventCenter.AddListener(Spare, (CallBack)null!);
        // Filling the entry and emptying it again deletes it, whatever this test's outcome.
        _cleanup.Add(() =>
        {
            CallBack heal = () => { };
            EventCenter.AddListener(Spare, heal);
            EventCenter.RemoveListener(Spare, heal);
        });

        var removal = Assert.Throws<EventException>(() => EventCenter.RemoveListener(Spare, Logger("x")));
        Assert.Equal("移除监听错误：事件OnShowBulletinBoardMsg没有对应的委托", removal.Message);
        var broadcast = Assert.Throws<EventException>(() => EventCenter.Broadcast(Spare));
        Assert.Equal("广播事件错误：事件OnShowBulletinBoardMsg对应委托具有不同的类型", broadcast.Message);
    }
}
