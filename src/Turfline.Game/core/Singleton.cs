using Turfline.Engine;

namespace Turfline.Game.Core;

/// <summary>A scene-object singleton that lives and dies with its scene; a second one is reported and ignored.</summary>
public abstract class Singleton<T> : MonoBehaviour where T : Singleton<T>
{
    private static T? instance;

    public static T? Instance => instance ? instance : null;

    public static bool isInitialized => Instance is not null;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Log.Error("Singleton被初始化了两次:" + typeof(T).Name);
            return;
        }
        instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
