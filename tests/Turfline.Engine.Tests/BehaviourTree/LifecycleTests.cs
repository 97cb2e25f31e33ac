using Turfline.Engine.BehaviourTree;

namespace Turfline.Engine.Tests.BehaviourTree;

public class LifecycleTests
{
    /// <summary>Passes its child's answer through and logs its own end, to show where parents end.</summary>
    private sealed class Marker(string name, TreeTask child, CallLog log) : DecoratorTask(child)
    {
        /// <summary>
        /// Returning the child's status unchanged keeps the marker from altering the flow under
        /// test; it runs as long as its child does.
        /// </summary>
        public override NodeStatus OnUpdate() => RunChild(RequiredChild);

        public override void OnEnd() => log.Add($"{name}.End:{LastStatus}");
    }

    [Fact]
    public void Stop_ends_running_tasks_children_first_then_completes_every_task_and_ignores_later_ticks()
    {
        var log = new CallLog();
        var x = new ScriptedAction("X", "R", log);
        var tree = new BehaviourTreeInstance(
            new Marker("P", new ParallelComposite(x, new Marker("Q", new ScriptedAction("Y", "R", log), log)), log));
        tree.Tick();
        log.Entries.Clear();

        tree.Stop();
        tree.Tick();

        Assert.Equal(new[] { "X.End:Failure", "Y.End:Failure", "Q.End:Failure", "P.End:Failure", "X.Complete", "Y.Complete" }, log.Entries);
        Assert.False(tree.IsActive);
        Assert.Equal(1, x.Updates);
    }

    [Fact]
    public void Awake_runs_once_before_any_start_and_restart_begins_the_root_afresh()
    {
        var log = new CallLog();
        var tree = new BehaviourTreeInstance(new Sequence(new ScriptedAction("A", "S", log), new ScriptedAction("B", "R", log)));

        tree.Tick();
        // Restart ends the running B and completes both tasks, including A, which had already
        // finished. The next tick starts from A again without a second Awake.
        tree.Restart();
        tree.Tick();

        Assert.Equal(
            new[]
            {
                "A.Awake", "B.Awake",
                "A.Start", "A.End:Success", "B.Start",
                "B.End:Failure", "A.Complete", "B.Complete",
                "A.Start", "A.End:Success", "B.Start",
            },
            log.Entries);
    }

    [Fact]
    public void Without_restart_the_tree_completes_once_and_keeps_its_final_status()
    {
        var log = new CallLog();
        var task = new ScriptedAction("A", "RF", log);
        var tree = new BehaviourTreeInstance(task) { RestartWhenComplete = false };

        Assert.Equal(NodeStatus.Running, tree.Tick());
        Assert.Equal(NodeStatus.Failure, tree.Tick());
        // The finished tree repeats its last status without updating the task, so the update count
        // stays at 2.
        Assert.Equal(NodeStatus.Failure, tree.Tick());

        Assert.Equal(2, task.Updates);
        Assert.Single(log.Entries, "A.Complete");
        Assert.False(tree.IsActive);
    }

    [Fact]
    public void Stop_asked_by_a_task_during_its_update_takes_effect_after_the_tick()
    {
        var log = new CallLog();
        var tree = new BehaviourTreeInstance(new StopTreeAction { Name = "S", Log = log });

        Assert.Equal(NodeStatus.Running, tree.Tick());

        // StopAsked is logged after the call to Stop returns, yet before the end entry, which
        // proves that the stop was deferred. The tick still returns the task's own Running.
        Assert.Equal(new[] { "S.StopAsked", "S.End:Failure" }, log.Entries);
        Assert.False(tree.IsActive);
    }

    [Fact]
    public void Stopping_a_tree_that_never_ticked_calls_no_task()
    {
        var log = new CallLog();
        var tree = new BehaviourTreeInstance(new ScriptedAction("A", "R", log));

        tree.Stop();
        tree.Tick();

        // A task that never started gets neither an end nor a completion.
        Assert.Equal(new[] { "A.Awake" }, log.Entries);
    }

    [Fact]
    public void Tasks_read_the_owner_the_game_sets_after_building()
    {
        var task = new ScriptedAction();
        var tree = new BehaviourTreeInstance(task);
        var owner = new object();

        tree.Owner = owner;

        Assert.Same(owner, task.Owner);
        Assert.Same(tree, task.Tree);
    }

    [Theory]
    [InlineData("shared task")]
    [InlineData("decorator without child")]
    [InlineData("unknown variable")]
    public void Code_built_tree_rejects_a_broken_shape_naming_the_task(string fault)
    {
        // The same object sits at indexes 1 and 2, and the error names the second place, where the
        // repetition shows.
        var shared = new ScriptedAction("Twice", "S");
        // A variable added to this blackboard is unknown to the tree, which is built without it.
        var other = new Blackboard();
        TreeTask root = fault switch
        {
            "shared task" => new Sequence(new ScriptedAction("A", "S"), shared, shared),
            "decorator without child" => new Sequence(new Inverter()),
            _ => new Sequence(new ProbeTask { Distance = other.Add("Elsewhere", new SharedFloat(1)) }),
        };

        var error = Assert.Throws<InvalidOperationException>(() => new BehaviourTreeInstance(root));

        string path = fault switch
        {
            "shared task" => "Sequence > [2] ScriptedAction \"Twice\"",
            "decorator without child" => "Sequence > [0] Inverter",
            _ => "Sequence > [0] ProbeTask",
        };
        Assert.StartsWith(path + ":", error.Message);
    }
}
