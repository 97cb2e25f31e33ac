namespace Turfline.Engine.Tweening;

/// <summary>
/// A tween of one value read and written through a getter and a setter. The start value is read when
/// the tween begins (after its delay), unless <see cref="From"/> fixed it.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    // Either closures, or accessors handed the target (static lambdas, so a reused tween makes no garbage).
    private Func<T>? _getter;
    private Action<T>? _setter;
    private Func<object, T>? _get;
    private Action<object, T>? _set;
    private Func<T, T, float, T> _lerp;
    private T _start;
    private T _end;
    private bool _fixedStart;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        _end = endValue;
    }

    internal Tweener(object target, Func<object, T> get, Action<object, T> set, T endValue, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        _lerp = lerp;
        Aim(target, get, set, endValue);
    }

    /// <summary>Makes this spare tween a new one of <paramref name="target"/>'s value, as the constructor would.</summary>
    internal void Reuse(object target, Func<object, T> get, Action<object, T> set, T endValue, float duration, Func<T, T, float, T> lerp)
    {
        Reset(duration);
        _getter = null;
        _setter = null;
        _lerp = lerp;
        _start = default;
        _fixedStart = false;
        Aim(target, get, set, endValue);
    }

    private void Aim(object target, Func<object, T> get, Action<object, T> set, T endValue)
    {
        this.target = target;
        _get = get;
        _set = set;
        _end = endValue;
        Recyclable = true;
    }

    public T startValue => _start;

    public T endValue => _end;

    /// <summary>Starts from <paramref name="value"/> instead of the value
    /// found when the tween begins; the value is shown at once.</summary>
    public Tweener<T> From(T value)
    {
        _start = value;
        _fixedStart = true;
        Set(value);
        return this;
    }

    /// <summary>Changes the end value of a tween that has not begun yet, or re-aims a running one from where it is.</summary>
    public Tweener<T> ChangeEndValue(T value)
    {
        _end = value;
        return this;
    }

    internal override void GiveBack(TweenSystem system) => system.Spares<T>().Push(this);

    private protected override void Begin()
    {
        if (!_fixedStart) _start = _get is not null ? _get(target!) : _getter!();
    }

    private protected override void RenderAt(double local, double previousLocal, bool loopStart)
        => Set(_lerp(_start, _end, Evaluate(local)));

    private void Set(T value)
    {
        if (_set is not null) _set(target!, value);
        else _setter!(value);
    }
}
