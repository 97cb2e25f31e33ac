using Turfline.Engine;

namespace Turfline.Game.Core;

/// <summary>A scene-object singleton found in the loaded scenes, or created (and kept across loads) on first access.</summary>
public abstract class TemplateSingleton<T> : MonoBehaviour where T : TemplateSingleton<T>, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    /// <summary>Set when an instance is destroyed; kept for callers that want to know, read by nobody here.</summary>
    protected static bool ApplicationIsQuitting => applicationIsQuitting;

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                if (_instance) return _instance!;
                var all = FindObjectsOfType<T>();
                _instance = all.Count > 0 ? all[0] : null;
                if (all.Count > 1)
                {
                    Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                    return _instance!;
                }
                if (_instance is null)
                {
                    var go = new GameObject("(Singleton) " + typeof(T).FullName);
                    _instance = go.AddComponent<T>();
                    DontDestroyOnLoad(go);
                }
                return _instance;
            }
        }
    }

    protected override void OnDestroy() => applicationIsQuitting = true;
}
