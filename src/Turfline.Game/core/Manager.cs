using Turfline.Engine;

namespace Turfline.Game.Core;

/// <summary>
/// A scene-object manager that survives scene loads. The first instance registers itself; any later
/// one (say, in the next scene that also holds one) has its whole object destroyed.
/// </summary>
public abstract class Manager<T> : MonoBehaviour where T : Manager<T>
{
    protected static bool dontDestroyOnLoad = true;
    private static T? instance;

    public static T? Instance
    {
        get => instance ? instance : null;
        set
        {
            if (value is null) return;
            if (!instance)
            {
                instance = value;
                if (dontDestroyOnLoad) DontDestroyOnLoad(value.gameObject);
            }
            else if (!ReferenceEquals(instance, value))
            {
                Destroy(value.gameObject);
            }
        }
    }

    protected override void Awake() => Instance = (T)this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
