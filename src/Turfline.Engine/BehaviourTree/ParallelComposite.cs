namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// Runs every child on each tick ("Parallel" in tree files), in order, until <see cref="Policy"/> decides the outcome; then interrupts the
/// children still running. A child that has finished is not run again in the same run of the parallel.
/// An empty parallel succeeds.
/// </summary>
public sealed class ParallelComposite : CompositeTask
{
    private bool[] _finished = [];

    /// <summary>When the parallel finishes; <see cref="ParallelPolicy.RequireAll"/> by default.</summary>
    public ParallelPolicy Policy;

    /// <summary>Creates an empty parallel (used by the loader).</summary>
    public ParallelComposite() : base([]) { }

    /// <summary>Creates a parallel of the given children.</summary>
    public ParallelComposite(params TreeTask[] children) : base(children) { }

    /// <inheritdoc />
    public override void OnStart()
    {
        if (_finished.Length != Children.Count) _finished = new bool[Children.Count];
        else Array.Clear(_finished);
    }

    /// <inheritdoc />
    public override NodeStatus OnUpdate()
    {
        ReadOnlySpan<TreeTask> children = ChildSpan;
        NodeStatus decisive = Policy == ParallelPolicy.RequireAll ? NodeStatus.Failure : NodeStatus.Success;
        bool anyRunning = false;
        for (int i = 0; i < children.Length; i++)
        {
            if (_finished[i]) continue;
            NodeStatus status = RunChild(children[i]);
            if (status == NodeStatus.Running)
            {
                anyRunning = true;
                continue;
            }

            _finished[i] = true;
            if (status == decisive)
            {
                InterruptChildren();
                return decisive;
            }
        }

        if (anyRunning) return NodeStatus.Running;
        return children.Length == 0 || Policy == ParallelPolicy.RequireAll ? NodeStatus.Success : NodeStatus.Failure;
    }
}
