namespace Turfline.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one time line and played as one tween (with its own delay, loops
/// and ease-free timing). Items are placed before the sequence starts; each item begins, and reads its
/// start value, when the play head first reaches it. Callbacks fire when the play head passes them, in
/// either direction, items and callbacks in time order (insertion order on ties).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _lastAppendStart;
    private bool _locked;

    internal Sequence() : base(0f)
    {
        ease = Ease.Linear;
    }

    private sealed class Item
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public double End => Tween is null ? Start : Start + Tween.delay + Tween.fullDuration;
    }

    /// <summary>Adds <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Adds <paramref name="tween"/> to start together with the last appended or inserted item.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/>, possibly overlapping other items.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Insert((double)atSeconds, tween);

    /// <summary>Adds a pause after everything already in the sequence.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (!CanEdit()) return this;
        Add(new Item { Start = Math.Max(0, atSeconds), Callback = callback });
        duration = MathF.Max(duration, MathF.Max(0f, atSeconds));
        return this;
    }

    private Sequence Insert(double at, Tween tween)
    {
        if (!CanEdit()) return this;
        if (tween.Parent is not null || !tween.isActive)
        {
            Log.Error("A tween can be placed in one sequence only, and only while it is alive.");
            return this;
        }
        if (tween.loops < 0)
        {
            Log.Error("A tween that loops forever cannot be placed in a sequence; it plays once there.");
            tween.loops = 1;
        }
        tween.System?.Detach(tween);
        tween.Parent = this;
        at = Math.Max(0, at);
        _lastAppendStart = at;
        var item = new Item { Start = at, Tween = tween };
        Add(item);
        duration = MathF.Max(duration, (float)item.End);
        return this;
    }

    private void Add(Item item)
    {
        // Stable by start time, so overlapping items on one property resolve in the order they were added.
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    private bool CanEdit()
    {
        if (!_locked) return true;
        Log.Error("A sequence cannot be changed after it has started.");
        return false;
    }

    private protected override void Begin() => _locked = true;

    private protected override void Rewind()
    {
        for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.GotoFromInsertion(0);
    }

    private protected override void RenderAt(double local, double previousLocal, bool loopStart)
    {
        if (local >= previousLocal)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                if (it.Start > local) break;
                if (it.Callback is not null)
                {
                    bool after = loopStart ? it.Start >= previousLocal : it.Start > previousLocal;
                    if (after) it.Callback();
                }
                else if (it.End >= previousLocal || loopStart)
                {
                    it.Tween!.GotoFromInsertion(local - it.Start);
                }
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var it = _items[i];
                if (it.Start >= previousLocal) continue;
                if (it.Callback is not null)
                {
                    if (it.Start >= local) it.Callback();
                }
                else if (it.End > local || it.Start >= local)
                {
                    it.Tween!.GotoFromInsertion(local - it.Start);
                }
            }
        }
    }
}
