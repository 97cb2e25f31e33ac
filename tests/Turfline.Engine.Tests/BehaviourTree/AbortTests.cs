using Turfline.Engine.BehaviourTree;

namespace Turfline.Engine.Tests.BehaviourTree;

public class AbortTests
{
    // Selector[ Sequence(abort)[Sees?, Chase], Wander ]; the flag flips after every tick, as a trail that comes
    // into sight and leaves it again. Chase and Wander never finish on their own.
    [Theory]
    [InlineData(AbortType.None, false, "Wander.Start")]
    [InlineData(AbortType.LowerPriority, false, "Wander.Start|Wander.End:Failure|Chase.Start")]
    [InlineData(AbortType.Both, false, "Wander.Start|Wander.End:Failure|Chase.Start|Chase.End:Failure|Wander.Start")]
    [InlineData(AbortType.None, true, "Chase.Start")]
    [InlineData(AbortType.LowerPriority, true, "Chase.Start")]
    [InlineData(AbortType.Self, true, "Chase.Start|Chase.End:Failure|Wander.Start")]
    [InlineData(AbortType.Self, false, "Wander.Start")]
    public void Changed_conditional_interrupts_the_running_branch_as_the_abort_type_allows(AbortType abort, bool seesAtFirst,
        string expected)
    {
        var log = new CallLog();
        var sees = new FlagCondition { Name = "Sees", Value = seesAtFirst };
        var tree = new BehaviourTreeInstance(new Selector(
            new Sequence(sees, new ScriptedAction("Chase", "R", log)) { AbortType = abort },
            new ScriptedAction("Wander", "R", log)));

        for (int tick = 0; tick < 3; tick++)
        {
            Assert.Equal(NodeStatus.Running, tree.Tick());
            sees.Value = !sees.Value;
        }

        Assert.Equal(expected, string.Join("|", log.Of("Chase", "Wander").Where(e => !e.EndsWith("Awake"))));
    }

    [Fact]
    public void Watched_conditional_under_an_inverter_counts_and_the_sequence_fails_in_the_same_tick()
    {
        var log = new CallLog();
        var onEdge = new FlagCondition { Name = "OnEdge", Value = false };
        var roam = new ScriptedAction("Roam", "R", log);
        var tree = new BehaviourTreeInstance(new Sequence(new Inverter(onEdge), roam) { AbortType = AbortType.Self })
        {
            RestartWhenComplete = false,
        };

        Assert.Equal(NodeStatus.Running, tree.Tick());
        onEdge.Value = true;

        Assert.Equal(NodeStatus.Failure, tree.Tick());
        Assert.Equal(new[] { "Roam.Start", "Roam.End:Failure" },
            log.Of("Roam").Where(e => !e.EndsWith("Awake") && !e.EndsWith("Complete")));
        Assert.Equal(1, roam.Updates);
    }

    [Fact]
    public void Unchanged_conditionals_are_re_evaluated_each_tick_without_disturbing_the_running_branch()
    {
        var log = new CallLog();
        var sees = new FlagCondition { Name = "Sees", Log = log };
        var wander = new ScriptedAction("Wander", "R", log);
        var tree = new BehaviourTreeInstance(new Selector(
            new Sequence(sees, new ScriptedAction("Chase", "R")) { AbortType = AbortType.LowerPriority },
            wander));

        for (int i = 0; i < 3; i++) tree.Tick();

        // Three ticks give three checks: the first from the sequence's normal run, the other two
        // from re-evaluation while Wander keeps running.
        Assert.Equal(3, log.Entries.Count(e => e == "Sees.Update"));
        Assert.Equal(3, wander.Updates);
        Assert.Single(log.Entries, "Wander.Start");
    }
}
