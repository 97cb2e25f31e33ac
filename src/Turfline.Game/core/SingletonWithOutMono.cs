using Turfline.Engine;

namespace Turfline.Game.Core;

/// <summary>
/// A plain singleton of the current engine, created on first access. The lock makes a first access from
/// two threads create one instance; the instance is published before its <see cref="SingletonBase.Initialize"/> ends.
/// </summary>
public class SingletonWithOutMono<T> : SingletonBase where T : SingletonWithOutMono<T>, new()
{
    public static T instance
    {
        get
        {
            var cell = EngineLoop.Current.Get<Cell>();
            var current = cell.Instance;
            if (current is not null) return current;
            lock (cell)
            {
                if (cell.Instance is null)
                {
                    cell.Instance = new T();
                    cell.Instance.Initialize();
                }
                return cell.Instance;
            }
        }
    }

    public override void Initialize() => base.Initialize();

    public override void UnInitialize()
    {
        base.UnInitialize();
        Dispose();
    }

    public void Dispose()
    {
        var cell = EngineLoop.Current.Get<Cell>();
        if (ReferenceEquals(cell.Instance, this)) cell.Instance = null;
    }

    private sealed class Cell
    {
        public volatile T? Instance;
    }
}
