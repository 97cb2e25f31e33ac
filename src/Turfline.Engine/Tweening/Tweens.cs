using System.Numerics;

namespace Turfline.Engine.Tweening;

/// <summary>
/// Makes tweens and finds them. Every tween made here is registered with the current loop's
/// <see cref="TweenSystem"/> (added on first use) and starts playing at once.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of tweens that set none.</summary>
    public static Ease defaultEase
    {
        get => System.DefaultEase;
        set => System.DefaultEase = value;
    }

    /// <summary>The current loop's tween system.</summary>
    public static TweenSystem System => EngineLoop.Current.Get<TweenSystem>();

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Register(new Tweener<float>(getter, setter, endValue, duration, LerpFloat));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Register(new Tweener<Vector2>(getter, setter, endValue, duration, LerpVector2));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Register(new Tweener<Vector3>(getter, setter, endValue, duration, LerpVector3));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Register(new Tweener<Color>(getter, setter, endValue, duration, Color.LerpUnclamped));

    /// <summary>
    /// A recyclable tween of <paramref name="target"/>'s value (see <see cref="Tween"/>): a spare one when there is
    /// one, so that with static accessors a warm game tweens without garbage.
    /// </summary>
    internal static Tweener<float> Of(object target, Func<object, float> get, Action<object, float> set, float endValue, float duration)
        => Of(target, get, set, endValue, duration, LerpFloat);

    internal static Tweener<Vector2> Of(
        object target, Func<object, Vector2> get, Action<object, Vector2> set, Vector2 endValue, float duration)
        => Of(target, get, set, endValue, duration, LerpVector2);

    internal static Tweener<Vector3> Of(
        object target, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 endValue, float duration)
        => Of(target, get, set, endValue, duration, LerpVector3);

    internal static Tweener<Color> Of(object target, Func<object, Color> get, Action<object, Color> set, Color endValue, float duration)
        => Of(target, get, set, endValue, duration, Color.LerpUnclamped);

    private static Tweener<T> Of<T>(
        object target, Func<object, T> get, Action<object, T> set, T endValue, float duration, Func<T, T, float, T> lerp)
        where T : struct
    {
        var system = System;
        if (system.Spares<T>().TryPop(out var spare))
        {
            spare.Reuse(target, get, set, endValue, duration, lerp);
            return Register(spare);
        }
        return Register(new Tweener<T>(target, get, set, endValue, duration, lerp));
    }

    /// <summary>An empty sequence; add items before the next frame's tween pass starts it.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>A tween that does nothing for <paramref name="seconds"/> and then completes (a timer for callbacks).</summary>
    public static Tweener<float> Delay(float seconds, Action onComplete)
    {
        float dummy = 0f;
        var t = To(() => dummy, v => dummy = v, 1f, seconds);
        t.CompleteCallback = onComplete;
        return t;
    }

    /// <summary>Kills the tweens of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static int KillAll(bool complete = false) => System.KillAll(complete);

    public static bool IsTweening(object target) => System.IsTweening(target);

    private static T Register<T>(T tween) where T : Tween
    {
        System.Add(tween);
        return tween;
    }

    private static readonly Func<float, float, float, float> LerpFloat = (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = (a, b, t) => a + (b - a) * t;
}
