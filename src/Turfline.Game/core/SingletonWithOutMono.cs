namespace Turfline.Game.Core;

/// <summary>
/// A plain process-wide singleton created on first access. The lock makes a first access from two
/// threads create one instance; the instance is published before its <see cref="SingletonBase.Initialize"/> ends.
/// </summary>
public class SingletonWithOutMono<T> : SingletonBase where T : SingletonWithOutMono<T>, new()
{
    private static T? instance_;
    private static readonly object LockHelper = new();

    public static T instance
    {
        get
        {
            var current = instance_;
            if (current is not null) return current;
            lock (LockHelper)
            {
                if (instance_ is null)
                {
                    instance_ = new T();
                    instance_.Initialize();
                }
                return instance_;
            }
        }
    }

    public override void Initialize() => base.Initialize();

    public override void UnInitialize()
    {
        base.UnInitialize();
        Dispose();
    }

    public void Dispose() => instance_ = null;
}
