/*
 * Pins down what composites and decorators answer, given what their children answer. A
 * table-driven test builds a node by name through Make, feeds it ScriptedAction children and
 * compares the root's answer per tick with the update count per child. Two further tests cover
 * what the table leaves out: resuming a running child and restarting a finished root, and the
 * seeded order of RandomSelector. Scripts advance across runs, so a restarted child goes on with
 * its next letter.
 */
using Turfline.Engine.BehaviourTree;

namespace Turfline.Engine.Tests.BehaviourTree;

public class FlowTests
{
    /// <summary>
    /// Decorators take the first child and ignore the rest, so their rows list one script. An
    /// unlisted name throws, which keeps a misspelt row from passing.
    /// </summary>
    private static TreeTask Make(string node, TreeTask[] c) => node switch
    {
        "Sequence" => new Sequence(c),
        "Selector" => new Selector(c),
        "ParallelAll" => new ParallelComposite(c),
        "ParallelOne" => new ParallelComposite(c) { Policy = ParallelPolicy.RequireOne },
        "RandomSelector" => new RandomSelector(c),
        "Inverter" => new Inverter(c[0]),
        "ReturnSuccess" => new ReturnSuccess(c[0]),
        "ReturnFailure" => new ReturnFailure(c[0]),
        "UntilFailure" => new UntilFailure(c[0]),
        "UntilSuccess" => new UntilSuccess(c[0]),
        "Repeat2" => new Repeater(c[0], 2),
        "Repeat0" => new Repeater(c[0], 0),
        "RepeatForever" => new Repeater(c[0]) { RepeatForever = true },
        "RepeatUntilFail" => new Repeater(c[0]) { RepeatForever = true, EndOnFailure = true },
        _ => throw new ArgumentOutOfRangeException(nameof(node)),
    };

    // Children answer from their scripts (one letter per update, last repeating); the root does not restart,
    // so "ticks" lists the root's answer per tick and "updates" how often each child was updated in all.
    [Theory]
    [InlineData("Sequence", new[] { "S", "S" }, "S", "1,1")]
    [InlineData("Sequence", new[] { "F", "S" }, "F", "1,0")]
    [InlineData("Sequence", new[] { "S", "RRS", "S" }, "RRS", "1,3,1")]
    [InlineData("Sequence", new[] { "S", "RF", "S" }, "RF", "1,2,0")]
    [InlineData("Sequence", new string[0], "S", "")]
    [InlineData("Selector", new[] { "F", "S", "S" }, "S", "1,1,0")]
    [InlineData("Selector", new[] { "F", "F" }, "F", "1,1")]
    [InlineData("Selector", new[] { "RF", "RS" }, "RRS", "2,2")]
    [InlineData("Selector", new string[0], "F", "")]
    [InlineData("ParallelAll", new[] { "S", "RRS" }, "RRS", "1,3")]
    [InlineData("ParallelAll", new[] { "RRR", "RF" }, "RF", "2,2")]
    [InlineData("ParallelOne", new[] { "RRS", "F" }, "RRS", "3,1")]
    [InlineData("ParallelOne", new[] { "F", "RF" }, "RF", "1,2")]
    [InlineData("RandomSelector", new[] { "F", "F", "F" }, "F", "1,1,1")]
    [InlineData("Inverter", new[] { "RS" }, "RF", "2")]
    [InlineData("Inverter", new[] { "F" }, "S", "1")]
    [InlineData("ReturnSuccess", new[] { "RF" }, "RS", "2")]
    [InlineData("ReturnFailure", new[] { "S" }, "F", "1")]
    [InlineData("UntilFailure", new[] { "SSF" }, "RRF", "3")]
    [InlineData("UntilSuccess", new[] { "FRFS" }, "RRRS", "4")]
    [InlineData("Repeat2", new[] { "F" }, "RS", "2")]
    [InlineData("Repeat0", new[] { "S" }, "S", "0")]
    [InlineData("RepeatForever", new[] { "S" }, "RRRR", "4")]
    [InlineData("RepeatUntilFail", new[] { "SSF" }, "RRF", "3")]
    public void Node_answers_from_its_children(string node, string[] scripts, string ticks, string updates)
    {
        ScriptedAction[] children = scripts.Select((s, i) => new ScriptedAction($"c{i}", s)).ToArray();
        var tree = new BehaviourTreeInstance(Make(node, children)) { RestartWhenComplete = false, Random = new Random(7) };

        // The length of the expected string sets the number of ticks. For Selector with RF and RS,
        // tick 1 gets R from c0, tick 2 gets F from c0 and goes on to R from c1, and tick 3 gets S
        // from c1: RRS, with updates 2,2.
        string answers = string.Concat(Enumerable.Range(0, ticks.Length).Select(_ => TestStatus.Letter(tree.Tick())));

        Assert.Equal(ticks, answers);
        Assert.Equal(updates, string.Join(",", children.Select(c => c.Updates)));
        // Rows that end on Running, such as RepeatForever, are exempt; once the root has finished,
        // no task may still be marked as running.
        if (tree.Status != NodeStatus.Running) Assert.All(tree.Tasks, t => Assert.False(t.IsRunning));
    }

    [Fact]
    public void Running_child_is_resumed_not_restarted_and_the_root_restarts_after_finishing()
    {
        var log = new CallLog();
        var tree = new BehaviourTreeInstance(new Sequence(
            new ScriptedAction("A", "S", log),
            new ScriptedAction("B", "RRSF", log),
            new ScriptedAction("C", "S", log)));

        Assert.Equal(NodeStatus.Running, tree.Tick());
        Assert.Equal(NodeStatus.Running, tree.Tick());
        Assert.Equal(NodeStatus.Success, tree.Tick());
        // This tick begins a new run: A starts again, while B's script has reached its fourth
        // letter, F, so the sequence fails and C is not started. The log holds no Complete
        // entries, because a root that restarts by itself does not complete its tasks.
        Assert.Equal(NodeStatus.Failure, tree.Tick());

        Assert.Equal(
            new[]
            {
                "A.Awake", "B.Awake", "C.Awake",
                "A.Start", "A.End:Success", "B.Start", "B.End:Success", "C.Start", "C.End:Success",
                "A.Start", "A.End:Success", "B.Start", "B.End:Failure",
            },
            log.Entries);
    }

    [Fact]
    public void Random_selector_tries_every_child_once_per_run_in_a_seeded_order()
    {
        string Order(int seed)
        {
            var log = new CallLog();
            // Children that fail make the selector move on, so a single tick walks through all
            // five. Their one-digit names let the first character of a Start entry identify the
            // child.
            var root = new RandomSelector(Enumerable.Range(0, 5).Select(i => (TreeTask)new ScriptedAction($"{i}", "F", log)).ToArray());
            new BehaviourTreeInstance(root) { Random = new Random(seed) }.Tick();
            return string.Concat(log.Entries.Where(e => e.EndsWith(".Start")).Select(e => e[0]));
        }

        string first = Order(1);
        // Sorting removes the order: 01234 can result only if no child was skipped or tried twice.
        Assert.Equal("01234", string.Concat(first.Order()));
        Assert.Equal(first, Order(1));
    }
}
