using Turfline.Engine;

namespace Turfline.Game.Core;

/// <summary>A scene-object singleton that lives and dies with its scene; a second one is reported and ignored.</summary>
public abstract class Singleton<T> : MonoBehaviour where T : Singleton<T>
{
    /// <summary>The current engine's singleton.</summary>
    public static T? Instance
    {
        get
        {
            var instance = EngineLoop.Current.Get<Cell>().Instance;
            return instance ? instance : null;
        }
    }

    public static bool isInitialized => Instance is not null;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Log.Error("Singleton被初始化了两次:" + typeof(T).Name);
            return;
        }
        EngineLoop.Current.Get<Cell>().Instance = (T)this;
    }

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
