using Turfline.Engine.Animation;

namespace Turfline.Engine.Tweening;

/// <summary>
/// Registers the animation and tween systems with the current loop on first use, animation first, so a
/// frame poses animators before tweens run. A fresh loop (after <see cref="EngineLoop.Reset"/>) gets
/// fresh systems.
/// </summary>
internal static class FrameSystems
{
    private static EngineLoop? _loop;
    private static AnimatorSystem? _animators;
    private static TweenSystem? _tweens;

    public static AnimatorSystem Animators
    {
        get { Ensure(); return _animators!; }
    }

    public static TweenSystem Tweens
    {
        get { Ensure(); return _tweens!; }
    }

    private static void Ensure()
    {
        var loop = EngineLoop.Current;
        if (ReferenceEquals(loop, _loop)) return;
        _loop = loop;
        _animators = loop.GetSystem<AnimatorSystem>() ?? new AnimatorSystem();
        _tweens = loop.GetSystem<TweenSystem>() ?? new TweenSystem();
        loop.AddSystem(_animators);
        loop.AddSystem(_tweens);
    }
}
