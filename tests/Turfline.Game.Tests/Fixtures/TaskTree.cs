using Turfline.Engine.BehaviourTree;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>
/// A behaviour tree made of one task (or a small tree of them) steering a test character, ticked by hand
/// after each frame of the arena, as the character's tree would be in its physics step. It stops when the
/// root finishes, so a finished task is not started again.
/// </summary>
public sealed class TaskTree
{
    private readonly Arena _arena;

    public TaskTree(Arena arena, Character owner, TreeTask root, Blackboard? variables = null)
    {
        _arena = arena;
        Tree = new BehaviourTreeInstance(root, variables, owner.gameObject) { RestartWhenComplete = false };
    }

    public BehaviourTreeInstance Tree { get; }

    /// <summary><paramref name="task"/> with the defaults the tree editor writes when it creates one.</summary>
    public static T Edited<T>(T task) where T : TreeTask
    {
        task.OnReset();
        return task;
    }

    /// <summary>One tick without a frame before it.</summary>
    public NodeStatus Tick() => Tree.Tick();

    /// <summary>
    /// Frames and ticks until the root stops running; returns how it ended and after how many seconds of
    /// running (the first tick counts as 0).
    /// </summary>
    public (NodeStatus Status, float Seconds) RunToEnd(float maxSeconds = 30f)
    {
        float start = Engine.Time.time;
        var status = Tick();
        while (status == NodeStatus.Running)
        {
            if (Engine.Time.time - start > maxSeconds) throw new TimeoutException($"still running after {maxSeconds} s");
            _arena.Step();
            status = Tick();
        }
        return (status, Engine.Time.time - start);
    }
}
