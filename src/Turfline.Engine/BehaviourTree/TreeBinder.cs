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
        // The way down to the task at hand; its readable path is spelled out only for an error message,
        // since every enemy's life binds a tree of its own.
        var route = new List<(int Index, TreeTask Task)>();
        Visit(tree, root, 0, variables, route, tasks);
        return tasks.ToArray();
    }

    private static void Visit(BehaviourTreeInstance tree, TreeTask task, int index, Blackboard variables,
        List<(int Index, TreeTask Task)> route, List<TreeTask> tasks)
    {
        route.Add((index, task));
        if (task.IsAttached)
            throw new InvalidOperationException(
                $"{PathOf(route)}: the task is already part of a tree; each tree needs its own task objects.");
        task.AttachTo(tree);
        tasks.Add(task);
        BindFields(task, variables, route);

        switch (task)
        {
            case CompositeTask composite:
                for (int i = 0; i < composite.Children.Count; i++) Visit(tree, composite.Children[i], i, variables, route, tasks);
                break;
            case DecoratorTask decorator:
                TreeTask only = decorator.Child ?? throw new InvalidOperationException($"{PathOf(route)}: a decorator needs a child.");
                Visit(tree, only, 0, variables, route, tasks);
                break;
        }
        route.RemoveAt(route.Count - 1);
    }

    private static string PathOf(List<(int Index, TreeTask Task)> route)
    {
        var root = route[0].Task;
        string path = NodePath.Root(root.GetType().Name, root.Name);
        for (int i = 1; i < route.Count; i++)
        {
            var (index, task) = route[i];
            path = NodePath.Child(path, index, task.GetType().Name, task.Name);
        }
        return path;
    }

    private static void BindFields(TreeTask task, Blackboard variables, List<(int Index, TreeTask Task)> route)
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
            if (own is null)
                throw new InvalidOperationException(
                    $"{PathOf(route)}: field '{field.Name}' is bound to '{name}', which the tree does not have.");
            if (!field.FieldType.IsInstanceOfType(own))
            {
                throw new InvalidOperationException(
                    $"{PathOf(route)}: field '{field.Name}' is a {field.FieldType.Name} but variable '{name}' is a {own.GetType().Name}.");
            }

            field.SetValue(task, own);
        }
    }
}
