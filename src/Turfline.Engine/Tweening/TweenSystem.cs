namespace Turfline.Engine.Tweening;

/// <summary>
/// The frame system that advances every running top-level tween once a frame, in the order they were
/// made. Killed tweens are dropped at the end of the pass; a tween made during the pass joins it with no
/// elapsed time. Running tweens allocate nothing per frame, and the recyclable ones are kept when
/// dropped, so a warm game makes its fades and pops without garbage.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> _running = new();
    // Stacks of killed recyclable tweens, one per value type.
    private readonly Dictionary<Type, object> _spares = new();

    /// <summary>The ease of tweens that name none (what <c>Tweens.defaultEase</c> sets).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Number of live top-level tweens (sequence items count as their sequence).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (_running[i].isActive) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        tween.System = this;
        _running.Add(tween);
    }

    /// <summary>Hands a tween over to a sequence; the sequence advances it from then on.</summary>
    internal void Detach(Tween tween)
    {
        tween.System = null;
        int i = _running.IndexOf(tween);
        if (i >= 0) _running[i] = null!;
    }

    /// <inheritdoc />
    public int Order => IFrameSystem.TweenOrder;

    /// <inheritdoc />
    public void OnFrame(float deltaTime, float unscaledDeltaTime)
    {
        int frame = Time.frameCount;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t is null || !t.isActive) continue;
            if (t.target is EngineObject o && o.IsDestroyed)
            {
                t.Kill();
                continue;
            }
            double dt = t.CreatedFrame == frame ? 0 : t.isUnscaled ? unscaledDeltaTime : deltaTime;
            try
            {
                t.Advance(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                t.Kill();
            }
        }
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var t = _running[r];
            if (t is null || !t.isActive)
            {
                if (t is not null && ReferenceEquals(t.System, this))
                {
                    t.System = null;
                    if (t.Recyclable) t.GiveBack(this);
                }
                continue;
            }
            _running[w++] = t;
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    internal Stack<Tweener<T>> Spares<T>() where T : struct
    {
        if (_spares.TryGetValue(typeof(T), out var spares)) return (Stack<Tweener<T>>)spares;
        var made = new Stack<Tweener<T>>();
        _spares.Add(typeof(T), made);
        return made;
    }

    /// <summary>Kills every live tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t is null || !t.isActive || !ReferenceEquals(t.target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t is null || !t.isActive) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t is not null && t.isActive && ReferenceEquals(t.target, target)) return true;
        }
        return false;
    }
}
