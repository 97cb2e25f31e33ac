/*
 * Files each enabled behaviour under the callbacks its mask names and runs those callbacks pass by
 * pass. Add also queues behaviours that have not started, and Run empties that queue before it
 * walks a list. Each behaviour keeps its own index per list in Slots, so Remove can blank the
 * entry without searching, and Compact must rewrite those indices whenever it moves entries.
 */
namespace Turfline.Engine;

/// <summary>
/// The enabled behaviours, in the order they were enabled, one list per per-step callback they
/// override. Removal leaves a hole that is compacted after the pass, so passes never skip or repeat.
/// </summary>
internal sealed class BehaviourRegistry
{
    /// <summary>
    /// These numbers index _lists, _holes and each behaviour's Slots alike, so all three must keep
    /// the same length and order.
    /// </summary>
    private const int FixedSlot = 0, UpdateSlot = 1, LateSlot = 2, PauseSlot = 3;
    private readonly List<MonoBehaviour?>[] _lists = { new(), new(), new(), new() };
    private readonly bool[] _holes = new bool[4];
    private readonly List<MonoBehaviour> _pendingStart = new();
    /// <summary>
    /// Counts the passes in progress over all lists. A callback may start a nested pass, and moving
    /// entries then would shift them under the outer loop.
    /// </summary>
    private int _passDepth;

    public void Add(MonoBehaviour mb)
    {
        // A behaviour switched off and on before its start is queued twice; the Started check in
        // RunStarts guards against the repeat.
        if (!mb.Started) _pendingStart.Add(mb);
        var o = mb.Overrides;
        if ((o & CallbackMask.FixedUpdate) != 0) Append(FixedSlot, mb);
        if ((o & CallbackMask.Update) != 0) Append(UpdateSlot, mb);
        if ((o & CallbackMask.LateUpdate) != 0) Append(LateSlot, mb);
        if ((o & CallbackMask.ApplicationPause) != 0) Append(PauseSlot, mb);
    }

    public void Remove(MonoBehaviour mb)
    {
        for (int s = 0; s < 4; s++)
        {
            int i = mb.Slots[s];
            if (i < 0) continue;
            _lists[s][i] = null;
            mb.Slots[s] = -1;
            _holes[s] = true;
        }
    }

    private void Append(int slot, MonoBehaviour mb)
    {
        mb.Slots[slot] = _lists[slot].Count;
        _lists[slot].Add(mb);
    }

    /// <summary>Runs Start for every enabled behaviour that has not started yet, including ones enabled meanwhile.</summary>
    public void RunStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var mb = _pendingStart[i];
            // One disabled before its turn is dropped here, and Add queues it again when it is
            // next enabled.
            if (!mb.Started && mb.Registered) mb.CallStart();
        }
        _pendingStart.Clear();
    }

    public void RunFixedUpdate() => Run(FixedSlot);

    public void RunUpdate() => Run(UpdateSlot);

    public void RunLateUpdate() => Run(LateSlot);

    public void RaiseApplicationPause(bool pause)
    {
        var list = _lists[PauseSlot];
        int count = list.Count;
        _passDepth++;
        // Unlike Run, this neither runs pending starts nor tests Started, so an enabled behaviour
        // that has not started is told too.
        for (int i = 0; i < count; i++) list[i]?.CallApplicationPause(pause);
        _passDepth--;
        Compact(PauseSlot);
    }

    private void Run(int slot)
    {
        RunStarts();
        var list = _lists[slot];
        // Behaviours enabled during the pass wait for the next one (they have not started).
        int count = list.Count;
        _passDepth++;
        for (int i = 0; i < count; i++)
        {
            var mb = list[i];
            if (mb is null || !mb.Started) continue;
            switch (slot)
            {
                case FixedSlot: mb.CallFixedUpdate(); break;
                case UpdateSlot: mb.CallUpdate(); break;
                default: mb.CallLateUpdate(); break;
            }
        }
        _passDepth--;
        Compact(slot);
    }

    private void Compact(int slot)
    {
        // With a pass still running the hole flag stays set, so a later pass over this list does
        // the work.
        if (!_holes[slot] || _passDepth > 0) return;
        _holes[slot] = false;
        var list = _lists[slot];
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var mb = list[r];
            if (mb is null) continue;
            // Example: [A, null, C] becomes [A, C, C] with C's slot changed from 2 to 1, then the
            // last entry is cut. The write index never passes the read index, so order is kept.
            mb.Slots[slot] = w;
            list[w++] = mb;
        }
        list.RemoveRange(w, list.Count - w);
    }

    public int Count(CallbackMask which) => which switch
    {
        CallbackMask.FixedUpdate => _lists[FixedSlot].Count,
        CallbackMask.Update => _lists[UpdateSlot].Count,
        _ => _lists[LateSlot].Count,
    };
}
