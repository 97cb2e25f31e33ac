using System.Reflection;

namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// A built tree's task fields and variable values, kept so the tree can be made as good as new without
/// building another: a character's next life then costs no new tasks. Objects the fields point to are not
/// copied, only the fields themselves and the values of the variables.
/// </summary>
internal sealed class TreeSnapshot
{
    private readonly (TreeTask Task, FieldInfo[] Fields, object?[] Values)[] _tasks;
    private readonly (SharedVariable Variable, object? Value)[] _variables;

    public TreeSnapshot(TreeTask[] tasks, Blackboard variables)
    {
        _tasks = new (TreeTask, FieldInfo[], object?[])[tasks.Length];
        var shared = new HashSet<SharedVariable>(variables.Variables, ReferenceEqualityComparer.Instance);
        for (int t = 0; t < tasks.Length; t++)
        {
            TreeTask task = tasks[t];
            FieldInfo[] fields = TaskFieldCache.StateFields(task.GetType());
            var values = new object?[fields.Length];
            for (int f = 0; f < fields.Length; f++)
            {
                values[f] = fields[f].GetValue(task);
                if (values[f] is SharedVariable variable) shared.Add(variable);
            }

            _tasks[t] = (task, fields, values);
        }

        _variables = new (SharedVariable, object?)[shared.Count];
        int v = 0;
        foreach (SharedVariable variable in shared) _variables[v++] = (variable, variable.BoxedValue);
    }

    /// <summary>Puts every field and variable value back as it was when the snapshot was taken.</summary>
    public void Restore()
    {
        foreach ((TreeTask task, FieldInfo[] fields, object?[] values) in _tasks)
        {
            for (int f = 0; f < fields.Length; f++) fields[f].SetValue(task, values[f]);
        }

        foreach ((SharedVariable variable, object? value) in _variables) variable.BoxedValue = value;
    }
}
