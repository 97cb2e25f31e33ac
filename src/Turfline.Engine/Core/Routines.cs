using System.Collections;

namespace Turfline.Engine;

/// <summary>
/// Runs routines once a frame, after the frame callbacks. A routine yields null (next frame), a
/// wait object, an <see cref="AsyncOperation"/>, another routine or a nested enumerator. Routines stop
/// with their behaviour (disabled, deactivated or destroyed).
/// </summary>
internal sealed class Routines
{
    // What a delayed call waits on: its end time is kept on the call itself.
    private static readonly WaitForSeconds DelayWait = new(0f);

    private readonly List<Coroutine> _running = new();
    // Finished delayed calls, made again by the next Invoke: no one else holds them.
    private readonly Stack<Coroutine> _spareCalls = new();

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!CanStart(owner))
        {
            co.IsRunning = false;
            return co;
        }
        _running.Add(co);
        // Like the usual engines: the routine runs up to its first yield at once.
        Step(co);
        return co;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>
    /// seconds of game time, in the routines' pass and order.</summary>
    public void Invoke(MonoBehaviour owner, Action action, float delay)
    {
        if (!CanStart(owner)) return;
        Coroutine co;
        if (_spareCalls.Count > 0)
        {
            co = _spareCalls.Pop();
            co.Owner = owner;
            co.Delayed = action;
            co.IsRunning = true;
        }
        else co = new Coroutine(owner, action);
        _running.Add(co);
        if (delay > 0)
        {
            co.Waiting = DelayWait;
            co.Unscaled = false;
            co.WaitUntilTime = Time.time + delay;
        }
        else Step(co);
    }

    /// <summary>Stops the delayed calls of <paramref name="owner"/> that have not run yet.</summary>
    public void CancelInvoke(MonoBehaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.Delayed is not null && ReferenceEquals(co.Owner, owner)) co.IsRunning = false;
        }
    }

    private static bool CanStart(MonoBehaviour owner)
    {
        if (owner.isActiveAndEnabled) return true;
        Log.Error($"Coroutine couldn't be started because the the game object '{owner.name}' is inactive!");
        return false;
    }

    public void Stop(Coroutine? co)
    {
        if (co is null) return;
        co.IsRunning = false;
    }

    public void StopAll(MonoBehaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner)) _running[i].IsRunning = false;
    }

    public void Advance()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsRunning && Ready(co)) Step(co);
        }
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var co = _running[r];
            if (co.IsRunning)
            {
                _running[w++] = co;
                continue;
            }
            if (co.Delayed is null) continue;
            co.Delayed = null;
            co.Waiting = null;
            _spareCalls.Push(co);
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    private static bool Ready(Coroutine co)
    {
        switch (co.Waiting)
        {
            case null: return true;
            case WaitForSeconds or WaitForSecondsRealtime:
                return (co.Unscaled ? Time.unscaledTime : Time.time) >= co.WaitUntilTime;
            case WaitUntil u: return u.Condition();
            case WaitWhile w: return !w.Condition();
            case AsyncOperation op: return op.isDone;
            case Coroutine other: return !other.IsRunning;
            default: return true;
        }
    }

    private static void Step(Coroutine co)
    {
        co.Waiting = null;
        if (co.Delayed is not null)
        {
            co.IsRunning = false;
            try
            {
                co.Delayed();
            }
            catch (Exception e)
            {
                Log.Exception(e, co.Owner);
            }
            return;
        }
        while (co.IsRunning)
        {
            if (co.Stack.Count == 0) { co.IsRunning = false; return; }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, co.Owner);
                co.IsRunning = false;
                return;
            }
            if (!moved) { co.Stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.Unscaled = false;
                    co.WaitUntilTime = Time.time + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.Unscaled = true;
                    co.WaitUntilTime = Time.unscaledTime + r.Seconds;
                    break;
            }
            co.Waiting = y;
            return;
        }
    }

    public void Clear() => _running.Clear();
}
