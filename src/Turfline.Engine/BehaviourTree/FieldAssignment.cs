using System.Reflection;

namespace Turfline.Engine.BehaviourTree;

/// <summary>One field value of a node in a loaded file, applied to each new task built from the node.</summary>
internal abstract class FieldAssignment
{
    private FieldAssignment(FieldInfo field) => Field = field;

    public FieldInfo Field { get; }

    /// <summary>A plain value; the boxed value is shared, which is safe since
    /// fields receive copies of value types and strings are immutable.</summary>
    public static FieldAssignment Constant(FieldInfo field, object? value) => new ConstantValue(field, value);

    /// <summary>A private shared-variable value; each task gets its own variable object, since tasks may write it.</summary>
    public static FieldAssignment PrivateVariable(FieldInfo field, SharedVariable prototype) => new PrivateValue(field, prototype);

    /// <summary>A binding to the tree variable <paramref name="variableName"/>.</summary>
    public static FieldAssignment Binding(FieldInfo field, string variableName) => new BoundValue(field, variableName);

    public abstract void Apply(TreeTask task, Blackboard variables);

    private sealed class ConstantValue(FieldInfo field, object? value) : FieldAssignment(field)
    {
        public override void Apply(TreeTask task, Blackboard variables) => Field.SetValue(task, value);
    }

    private sealed class PrivateValue(FieldInfo field, SharedVariable prototype) : FieldAssignment(field)
    {
        public override void Apply(TreeTask task, Blackboard variables) => Field.SetValue(task, prototype.CloneUnshared());
    }

    private sealed class BoundValue(FieldInfo field, string variableName) : FieldAssignment(field)
    {
        public override void Apply(TreeTask task, Blackboard variables) => Field.SetValue(task, variables.Find(variableName));
    }
}
