using Turfline.Engine;

namespace Turfline.Game.Core;

/// <summary>
/// A scene-object manager that survives scene loads. The first instance registers itself; any later
/// one (say, in the next scene that also holds one) has its whole object destroyed.
/// </summary>
public abstract class Manager<T> : MonoBehaviour where T : Manager<T>
{
    /// <summary>Whether the manager is kept across scene loads (the default) or goes with its scene.</summary>
    protected virtual bool dontDestroyOnLoad => true;

    /// <summary>The current engine's manager.</summary>
    public static T? Instance
    {
        get
        {
            var instance = EngineLoop.Current.Get<Cell>().Instance;
            return instance ? instance : null;
        }
        set
        {
            if (value is null) return;
            var cell = EngineLoop.Current.Get<Cell>();
            if (!cell.Instance)
            {
                cell.Instance = value;
                if (value.dontDestroyOnLoad) DontDestroyOnLoad(value.gameObject);
            }
            else if (!ReferenceEquals(cell.Instance, value))
            {
                Destroy(value.gameObject);
            }
        }
    }

    protected override void Awake() => Instance = (T)this;

    protected override void OnDestroy()
    {
        var cell = EngineLoop.Current.Get<Cell>();
        if (ReferenceEquals(cell.Instance, this)) cell.Instance = null;
    }

    private sealed class Cell
    {
        public T? Instance;
    }
}
