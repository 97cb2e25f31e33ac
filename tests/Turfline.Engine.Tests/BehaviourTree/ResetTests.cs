/*
 * Checks that Reset takes a used tree back to its starting state, for trees built in code and
 * trees loaded from JSON. The tests let a tree run or change its values, reset it, and compare
 * what follows with the first life or the file's values. Resetting from within a tick must throw
 * instead.
 */
using Turfline.Engine.BehaviourTree;

namespace Turfline.Engine.Tests.BehaviourTree;

public class ResetTests
{
    /// <summary>Counts into a tree variable and a private one, and keeps a plain field of its own, for a run's leftovers to show.</summary>
    private sealed class Counter : ActionTask
    {
        /// <summary>
        /// Total is bound to the tree's blackboard, Own stays with the task and _seen is a plain
        /// private field: three kinds of state that a reset has to restore.
        /// </summary>
        public SharedInt Total = null!;
        public SharedInt Own = new(10);
        public CallLog Log = null!;
        private int _seen;

        public override void OnAwake() => Log.Add($"{Name}.Awake");

        public override NodeStatus OnUpdate()
        {
            Total.Value++;
            Own.Value++;
            _seen++;
            Log.Add($"{Name}.Update:{Total.Value}/{Own.Value}/{_seen}");
            // Succeeds on every third update, counted across runs, so a leftover _seen would shift
            // the tick on which it finishes.
            return _seen % 3 == 0 ? NodeStatus.Success : NodeStatus.Running;
        }
    }

    [Fact]
    public void A_reset_tree_ends_its_running_tasks_and_then_plays_exactly_as_it_did_when_new()
    {
        var log = new CallLog();
        var variables = new Blackboard();
        var total = variables.Add("total", new SharedInt(5));
        var tree = new BehaviourTreeInstance(
            new Selector(
                new Sequence(new ScriptedAction("A", "SF", log), new Counter { Name = "C", Total = total, Log = log }),
                new Repeater(new ScriptedAction("B", "RSR", log)) { Count = 2 }),
            variables);

        string[] Life()
        {
            log.Entries.Clear();
            // Ticks 1 to 3 run C, which logs 6/11/1, 7/12/2 and 8/13/3 and then succeeds. On tick
            // 4 A fails, so B takes over and is still running after tick 9.
            for (int i = 0; i < 9; i++) log.Add($"tick:{TestStatus.Letter(tree.Tick())}");
            return log.Entries.ToArray();
        }

        string[] first = Life();
        log.Entries.Clear();
        tree.Reset();
        string[] ending = log.Entries.ToArray();
        string[] second = Life();

        Assert.Contains("B.End:Failure", ending);
        Assert.Contains("A.Complete", ending);
        Assert.Equal(first, second);
        Assert.Contains("A.Awake", second);
        // C is updated three times per life, so the total is 5 + 3 = 8; without the reset it would
        // have reached 11.
        Assert.Equal(5 + first.Count(e => e.StartsWith("C.Update", StringComparison.Ordinal)), tree.GetVariable<int>("total"));
    }

    [Fact]
    public void A_loaded_tree_reset_gets_back_the_file_values_and_the_variable_defaults()
    {
        TestStatus.RegisterTestTasks();
        BehaviourTreeInstance tree = BehaviourTreeDefinition.Parse("""
            {
              "variables": { "range": { "type": "Float", "value": 60 } },
              "root": { "type": "ProbeTask", "Distance": { "var": "range" }, "Speed": 2.5, "Threshold": 7 }
            }
            """).CreateInstance();
        var probe = tree.FindTask<ProbeTask>()!;
        tree.Tick();
        tree.SetVariable("range", 1f);
        probe.Speed = 9;
        probe.Threshold.Value = 1;
        probe.Point = new SharedVector3();

        tree.Reset();

        Assert.Equal(60f, tree.GetVariable<float>("range"));
        // The probe was found before the reset, so these checks need the existing task object to
        // be restored in place and bound to the tree's variable.
        Assert.Same(tree.Variables.Find("range"), probe.Distance);
        Assert.Equal((2.5f, 7), (probe.Speed, probe.Threshold.Value));
        Assert.True(tree.IsActive);
        Assert.Equal(NodeStatus.Running, tree.Tick());
    }

    [Fact]
    public void A_tree_cannot_be_reset_from_inside_its_own_tick()
    {
        var tree = new BehaviourTreeInstance(new ResetOwnTree());

        Assert.Throws<InvalidOperationException>(() => tree.Tick());
    }

    private sealed class ResetOwnTree : ActionTask
    {
        public override NodeStatus OnUpdate()
        {
            Tree.Reset();
            return NodeStatus.Success;
        }
    }
}
