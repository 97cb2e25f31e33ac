namespace Turfline.Engine.Tweening;

/// <summary>
/// A tween of one value read and written through a getter and a setter. The start value is read when
/// the tween begins (after its delay), unless <see cref="From"/> fixed it.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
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

    public T startValue => _start;

    public T endValue => _end;

    /// <summary>Starts from <paramref name="value"/> instead of the value found when the tween begins; the value is shown at once.</summary>
    public Tweener<T> From(T value)
    {
        _start = value;
        _fixedStart = true;
        _setter(value);
        return this;
    }

    /// <summary>Changes the end value of a tween that has not begun yet, or re-aims a running one from where it is.</summary>
    public Tweener<T> ChangeEndValue(T value)
    {
        _end = value;
        return this;
    }

    private protected override void Begin()
    {
        if (!_fixedStart) _start = _getter();
    }

    private protected override void RenderAt(double local, double previousLocal, bool loopStart)
        => _setter(_lerp(_start, _end, Evaluate(local)));
}
