namespace Turfline.Game.Core;

/// <summary>A plain object with an initialised flag.</summary>
public class SingletonBase
{
    protected bool initialized;

    public virtual void Initialize() => initialized = true;

    public virtual void UnInitialize() => initialized = false;
}
