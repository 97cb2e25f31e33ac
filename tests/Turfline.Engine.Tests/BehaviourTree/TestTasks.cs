using System.Numerics;
using System.Text.Json;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Engine.Tests.BehaviourTree;

/// <summary>Records callbacks as "Name.Callback" so tests can assert their order.</summary>
public sealed class CallLog
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    /// <summary>The entries of the named tasks only, in order.</summary>
    public string[] Of(params string[] names) =>
        Entries.Where(e => names.Any(n => e.StartsWith(n + ".", StringComparison.Ordinal))).ToArray();
}

/// <summary>An action that answers from <see cref="Script"/> (S, F, R), one letter per update across runs, repeating the last.</summary>
public sealed class ScriptedAction : ActionTask
{
    private int _next;

    public string Script = "S";
    public CallLog? Log;
    public int Updates;

    public ScriptedAction() { }

    public ScriptedAction(string name, string script, CallLog? log = null)
    {
        Name = name;
        Script = script;
        Log = log;
    }

    public override void OnAwake() => Log?.Add($"{Name}.Awake");

    public override void OnStart() => Log?.Add($"{Name}.Start");

    public override NodeStatus OnUpdate()
    {
        Updates++;
        char c = Script[Math.Min(_next++, Script.Length - 1)];
        return TestStatus.Parse(c);
    }

    public override void OnEnd() => Log?.Add($"{Name}.End:{LastStatus}");

    public override void OnBehaviourComplete() => Log?.Add($"{Name}.Complete");
}

/// <summary>A conditional that answers <see cref="Value"/>.</summary>
public sealed class FlagCondition : ConditionalTask
{
    public bool Value;
    public CallLog? Log;

    public override NodeStatus OnUpdate()
    {
        Log?.Add($"{Name}.Update");
        return Value ? NodeStatus.Success : NodeStatus.Failure;
    }
}

/// <summary>An action that stops its own tree from inside its update.</summary>
public sealed class StopTreeAction : ActionTask
{
    public CallLog? Log;

    public override NodeStatus OnUpdate()
    {
        Tree.Stop();
        Log?.Add($"{Name}.StopAsked");
        return NodeStatus.Running;
    }

    public override void OnEnd() => Log?.Add($"{Name}.End:{LastStatus}");
}

/// <summary>A stand-in for a game-side value type read through a registered converter.</summary>
public readonly record struct TestLayerMask(int Bits);

/// <summary>Exposes one field of each kind a tree file can set.</summary>
public sealed class ProbeTask : ActionTask
{
    public SharedFloat Distance = null!;
    public SharedVector3 Point = null!;
    public SharedInt Threshold = null!;
    public SharedBool Unset = null!;
    public float Speed;
    public int Count;
    public bool Enabled;
    public string? Label;
    public AbortType Mode;
    public Vector3 Offset;
    public TestLayerMask Layers;
    public float FromReset;

    public override void OnReset()
    {
        Threshold = 3;
        FromReset = 90;
    }

    public override NodeStatus OnUpdate() => NodeStatus.Running;
}

public static class TestStatus
{
    public static NodeStatus Parse(char c) => c switch
    {
        'S' => NodeStatus.Success,
        'F' => NodeStatus.Failure,
        'R' => NodeStatus.Running,
        _ => throw new ArgumentOutOfRangeException(nameof(c), c, "use S, F or R"),
    };

    public static char Letter(NodeStatus s) => s switch
    {
        NodeStatus.Success => 'S',
        NodeStatus.Failure => 'F',
        _ => 'R',
    };

    /// <summary>Registers this assembly's tasks and converters; safe to call from every test.</summary>
    public static void RegisterTestTasks()
    {
        TaskRegistry.RegisterAssembly(typeof(TestStatus).Assembly);
        TaskRegistry.RegisterConverter(static (JsonElement e) => e.GetString() switch
        {
            "Trail" => new TestLayerMask(1 << 8),
            "Ground" => new TestLayerMask(1 << 9),
            var other => throw new FormatException($"no layer named '{other}'"),
        });
    }
}
