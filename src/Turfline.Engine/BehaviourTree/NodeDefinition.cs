namespace Turfline.Engine.BehaviourTree;

/// <summary>A validated node of a loaded file: everything needed to build its task again for each tree instance.</summary>
internal sealed class NodeDefinition(Type taskType, string? name, FieldAssignment[] fields, NodeDefinition[] children)
{
    /// <summary>
    /// Builds the task and its subtree. Order per task: constructor, <see cref="TreeTask.OnReset"/>, the file's
    /// values, then the children.
    /// </summary>
    public TreeTask Create(Blackboard variables)
    {
        var task = (TreeTask)Activator.CreateInstance(taskType)!;
        task.Name = name;
        task.OnReset();
        foreach (FieldAssignment field in fields) field.Apply(task, variables);

        switch (task)
        {
            case CompositeTask composite:
                foreach (NodeDefinition child in children) composite.Add(child.Create(variables));
                break;
            case DecoratorTask decorator:
                decorator.Child = children[0].Create(variables);
                break;
        }

        return task;
    }
}
