using System.Collections;

namespace Turfline.Engine;

/// <summary>
/// Runs routines once a frame, after the frame callbacks. A routine yields null (next frame), a
/// wait object, an <see cref="AsyncOperation"/>, another routine or a nested enumerator. Routines stop
/// with their behaviour (disabled, deactivated or destroyed).
/// </summary>
internal sealed class Routines
{
    private readonly List<Coroutine> _running = new();

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.isActiveAndEnabled)
        {
            Log.Error($"Coroutine couldn't be started because the the game object '{owner.name}' is inactive!");
            co.IsRunning = false;
            return co;
        }
        _running.Add(co);
        // Like the usual engines: the routine runs up to its first yield at once.
        Step(co);
        return co;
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
        _running.RemoveAll(c => !c.IsRunning);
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
