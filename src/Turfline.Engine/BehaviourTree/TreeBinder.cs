using System.Reflection;

namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// Attaches every task to its tree and settles its shared-variable fields: a field holding a variable named for
/// the tree is bound to the tree's variable of that name, and an empty field gets a private variable, so tasks
/// never find their shared fields null.
/// </summary>
internal static class TreeBinder
{
    public static TreeTask[] Bind(BehaviourTreeInstance tree, TreeTask root, Blackboard variables)
    {
        var tasks = new List<TreeTask>();
        Visit(tree, root, variables, NodePath.Root(root.GetType().Name, root.Name), tasks);
        return tasks.ToArray();
    }

    private static void Visit(BehaviourTreeInstance tree, TreeTask task, Blackboard variables, string path, List<TreeTask> tasks)
    {
        if (task.IsAttached) throw new InvalidOperationException($"{path}: the task is already part of a tree; each tree needs its own task objects.");
        task.AttachTo(tree);
        tasks.Add(task);
        BindFields(task, variables, path);

        switch (task)
        {
            case CompositeTask composite:
                for (int i = 0; i < composite.Children.Count; i++)
                {
                    TreeTask child = composite.Children[i];
                    Visit(tree, child, variables, NodePath.Child(path, i, child.GetType().Name, child.Name), tasks);
                }

                break;
            case DecoratorTask decorator:
                TreeTask only = decorator.Child ?? throw new InvalidOperationException($"{path}: a decorator needs a child.");
                Visit(tree, only, variables, NodePath.Child(path, 0, only.GetType().Name, only.Name), tasks);
                break;
        }
    }

    private static void BindFields(TreeTask task, Blackboard variables, string path)
    {
        foreach (FieldInfo field in TaskFieldCache.SharedFields(task.GetType()))
        {
            var current = (SharedVariable?)field.GetValue(task);
            if (current is null)
            {
                if (field.FieldType.IsAbstract || field.FieldType.GetConstructor(Type.EmptyTypes) is null) continue;
                field.SetValue(task, Activator.CreateInstance(field.FieldType));
                continue;
            }

            if (current.Name is not { } name) continue;
            SharedVariable? own = variables.Find(name);
            if (ReferenceEquals(own, current)) continue;
            if (own is null) throw new InvalidOperationException($"{path}: field '{field.Name}' is bound to '{name}', which the tree does not have.");
            if (!field.FieldType.IsInstanceOfType(own))
            {
                throw new InvalidOperationException(
                    $"{path}: field '{field.Name}' is a {field.FieldType.Name} but variable '{name}' is a {own.GetType().Name}.");
            }

            field.SetValue(task, own);
        }
    }
}
