using Turfline.Engine;

namespace Turfline.Game.Core;

/// <summary>A scene-object singleton found in the loaded scenes, or created (and kept across loads) on first access.</summary>
public abstract class TemplateSingleton<T> : MonoBehaviour where T : TemplateSingleton<T>, new()
{
    /// <summary>Set when the current engine's instance is destroyed; kept for callers that want to know, read by nobody here.</summary>
    protected static bool ApplicationIsQuitting => EngineLoop.Current.Get<Cell>().Quitting;

    /// <summary>The current engine's instance.</summary>
    public static T Instance
    {
        get
        {
            var cell = EngineLoop.Current.Get<Cell>();
            lock (cell)
            {
                if (cell.Instance) return cell.Instance!;
                var all = FindObjectsOfType<T>();
                cell.Instance = all.Count > 0 ? all[0] : null;
                if (all.Count > 1)
                {
                    Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! "
                        + "Reopenning the scene might fix it.");
                    return cell.Instance!;
                }
                if (cell.Instance is null)
                {
                    var go = new GameObject("(Singleton) " + typeof(T).FullName);
                    cell.Instance = go.AddComponent<T>();
                    DontDestroyOnLoad(go);
                }
                return cell.Instance;
            }
        }
    }

    protected override void OnDestroy() => EngineLoop.Current.Get<Cell>().Quitting = true;

    private sealed class Cell
    {
        public T? Instance;
        public bool Quitting;
    }
}
