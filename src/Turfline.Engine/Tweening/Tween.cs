namespace Turfline.Engine.Tweening;

/// <summary>
/// A running animation of a value over time: an optional delay, then <see cref="loops"/> loops of
/// <see cref="duration"/> seconds each. A tween made during a frame begins with zero elapsed time and is
/// advanced by each later frame's tween pass (after routines and animation), by the scaled frame time or,
/// with <see cref="TweenSettings.SetUnscaled"/>, the unscaled one. Callbacks run inside that pass in this
/// order: start (once, when the delay is over), update, step-complete (per finished loop), complete
/// (once), kill. A finished tween is killed; a tween whose target object was destroyed is killed silently.
/// Tweens made by the component extension methods (<c>FadeTo</c>, <c>ScaleTo</c>, …) are reused once killed,
/// so keep no reference to one past its end.
/// </summary>
public abstract class Tween
{
    /// <summary>Positions this close to a loop boundary count as on it (float frame times do not add up exactly).</summary>
    internal const double Epsilon = 1e-5;

    internal TweenSystem? System;
    internal Sequence? Parent;
    internal int CreatedFrame;
    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;
    // Given back to its system once killed, to be handed out again by the extension methods.
    internal bool Recyclable;

    private double _delayElapsed;
    private double _position;
    private bool _begun;

    private protected Tween(float duration) => Reset(duration);

    /// <summary>Puts every setting and all progress back as a new tween of <paramref name="duration"/> has them.</summary>
    private protected void Reset(float duration)
    {
        System = null;
        Parent = null;
        CreatedFrame = Time.frameCount;
        StartCallback = UpdateCallback = StepCompleteCallback = CompleteCallback = KillCallback = null;
        Recyclable = false;
        _delayElapsed = 0;
        _position = 0;
        _begun = false;
        target = null;
        this.duration = MathF.Max(0f, duration);
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.Unset;
        overshoot = EaseFunctions.DefaultOvershoot;
        isUnscaled = false;
        isPlaying = true;
        isActive = true;
        isComplete = false;
        completedLoops = 0;
    }

    /// <summary>Hands a killed recyclable tween back to <paramref name="system"/>'s spares.</summary>
    internal virtual void GiveBack(TweenSystem system) { }

    /// <summary>The object this tween animates (kill by target looks at it).</summary>
    public object? target { get; internal set; }

    /// <summary>Seconds of one loop. A sequence's grows as items are added.</summary>
    public float duration { get; internal set; }

    public float delay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int loops { get; internal set; }

    public LoopType loopType { get; internal set; }

    public Ease ease { get; internal set; }

    public float overshoot { get; internal set; }

    /// <summary>Advanced by unscaled time, so it runs while the time scale is 0.</summary>
    public bool isUnscaled { get; internal set; }

    public bool isPlaying { get; private set; }

    /// <summary>False once killed (a finished tween is killed too).</summary>
    public bool isActive { get; private set; }

    public bool isComplete { get; private set; }

    public int completedLoops { get; private set; }

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float elapsed => (float)_position;

    /// <summary>Total seconds after the delay; infinity when looping forever.</summary>
    public double fullDuration => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    public void Pause() => isPlaying = false;

    public void Play() => isPlaying = true;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (Parent is not null) { Parent.Kill(complete); return; }
        if (complete && !isComplete) Complete();
        if (!isActive) return;
        isActive = false;
        KillCallback?.Invoke();
    }

    /// <summary>Jumps to the end at once and completes (then the tween is killed).
    /// A tween that loops forever goes to the end of its current loop.</summary>
    public void Complete()
    {
        if (!isActive || isComplete) return;
        EnsureBegun();
        double end = loops < 0 ? (Math.Floor(_position / Math.Max(duration, 1e-9)) + 1) * duration : fullDuration;
        GotoPosition(end, forceComplete: true);
    }

    /// <summary>Captures start values; runs once, when the tween is first reached.</summary>
    private protected virtual void Begin() { }

    /// <summary>Shows the state at <paramref name="local"/> seconds into a
    /// loop played forward (already mirrored for backward loops).</summary>
    private protected abstract void RenderAt(double local, double previousLocal, bool loopStart);

    /// <summary>Shows the start of a loop again (a restarting sequence rewinds its items).</summary>
    private protected virtual void Rewind() => RenderAt(0, 0, true);

    internal float Evaluate(double local)
    {
        float t = duration <= 0f ? 1f : (float)(local / duration);
        return EaseFunctions.Evaluate(ease, t, overshoot);
    }

    /// <summary>Advances a top-level tween by this frame's time.</summary>
    internal void Advance(double dt)
    {
        if (!isActive || !isPlaying || isComplete) return;
        if (_delayElapsed < delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < delay - Epsilon) return;
            dt = _delayElapsed - delay;
            _delayElapsed = delay;
        }
        bool wasBegun = _begun;
        EnsureBegun();
        GotoPosition(_position + dt, forceComplete: false, firstShow: !wasBegun);
    }

    /// <summary>Places a sequence item at <paramref name="t"/> seconds after its insertion point (delay included).</summary>
    internal void GotoFromInsertion(double t)
    {
        if (t < delay)
        {
            if (_begun && _position > 0) GotoPosition(0, false);
            return;
        }
        bool wasBegun = _begun;
        EnsureBegun();
        GotoPosition(Math.Min(t - delay, fullDuration), forceComplete: false, firstShow: !wasBegun);
    }

    private void EnsureBegun()
    {
        if (_begun) return;
        _begun = true;
        Begin();
        StartCallback?.Invoke();
    }

    private void GotoPosition(double pos, bool forceComplete, bool firstShow = false)
    {
        double total = fullDuration;
        if (pos >= total - Epsilon) pos = total;
        if (pos < 0) pos = 0;
        double d = duration;
        double old = _position;

        if (d <= 0)
        {
            RenderAt(0, 0, true);
            _position = pos = total;
        }
        else
        {
            pos = Snap(pos, d);
            RenderSpan(old, pos, d, firstShow);
            _position = pos;
        }

        int loopsDone = d <= 0 ? Math.Max(loops, 1) : (int)Math.Floor(pos / d + Epsilon);
        if (loops >= 0) loopsDone = Math.Min(loopsDone, loops);
        if (pos < old)
        {
            // A sequence playing backward: the item is no longer finished, and no callback fires for it.
            completedLoops = Math.Min(completedLoops, loopsDone);
            if (pos < total) isComplete = false;
        }
        UpdateCallback?.Invoke();
        while (completedLoops < loopsDone)
        {
            completedLoops++;
            StepCompleteCallback?.Invoke();
        }
        if ((pos >= total || forceComplete) && !isComplete)
        {
            isComplete = true;
            CompleteCallback?.Invoke();
            if (Parent is null) Kill();
        }
    }

    private static double Snap(double pos, double d)
    {
        double k = Math.Round(pos / d);
        return Math.Abs(pos - k * d) < Epsilon ? k * d : pos;
    }

    /// <summary>Renders the way from <paramref name="from"/> to <paramref name="to"/>,
    /// loop by loop, so sequence callbacks on the way fire.</summary>
    private void RenderSpan(double from, double to, double d, bool firstShow)
    {
        double total = fullDuration;
        int lastLoop = loops < 0 ? int.MaxValue : loops - 1;
        int LoopOf(double p) => p >= total ? lastLoop : Math.Min((int)Math.Floor(p / d), lastLoop);

        int a = LoopOf(from), b = LoopOf(to);
        if (to < from)
        {
            // Going back (a sequence rewinding an item): only the end state matters.
            RenderLoop(b, to - b * d, to - b * d, true);
            return;
        }
        // A huge jump skips whole loops; the direction of each loop follows from its index alone.
        if (b - a > 4)
        {
            a = b - 2;
            from = a * d;
        }
        for (int k = a; k <= b; k++)
        {
            double start = k == a ? from - k * d : 0;
            double end = k == b ? to - k * d : d;
            // Only a fresh start or a restart shows the loop's first instant; a yoyo turn already did.
            bool loopStart = k == a ? firstShow : loopType == LoopType.Restart;
            if (k != a && loopType == LoopType.Restart) Rewind();
            RenderLoop(k, start, end, loopStart);
        }
    }

    private void RenderLoop(int loopIndex, double from, double to, bool loopStart)
    {
        bool backward = loopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        if (backward) RenderAt(duration - to, duration - from, loopStart);
        else RenderAt(to, from, loopStart);
    }
}
