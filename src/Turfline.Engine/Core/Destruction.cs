/*
 * Queues destruction requests and tears objects down when the frame loop calls Flush. Delayed
 * requests wait in _later until their game time comes, then join _now behind the immediate ones.
 * DestroyNow does the teardown itself and can be called directly, without either queue.
 */
namespace Turfline.Engine;

/// <summary>Destruction requests, carried out at the end of the frame (or after a delay of game time).</summary>
internal sealed class Destruction
{
    private readonly List<EngineObject> _now = new();
    private readonly List<(EngineObject obj, float at)> _later = new();

    public void Request(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // The pending flag stays unset while the delay runs, so an immediate request can still
            // overtake this one; Flush then drops the late entry.
            _later.Add((obj, Time.time + delay));
            return;
        }
        if (obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        _now.Add(obj);
    }

    public void Flush()
    {
        for (int i = 0; i < _later.Count; i++)
        {
            if (_later[i].at > Time.time) continue;
            var obj = _later[i].obj;
            // Stepping back makes the loop visit the entry that slides into this index.
            _later.RemoveAt(i--);
            if (!obj.IsPendingDestroy) { obj.IsPendingDestroy = true; _now.Add(obj); }
        }
        // Index loop: a destruction callback may ask for more.
        for (int i = 0; i < _now.Count; i++) DestroyNow(_now[i]);
        _now.Clear();
    }

    /// <summary>Tears an object down: disable callbacks first, then destruction callbacks, children before parents.</summary>
    public static void DestroyNow(EngineObject obj)
    {
        // A queued object may already be gone, for instance torn down along with its parent.
        if (obj.IsDestroyed) return;
        obj.IsPendingDestroy = true;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            // A transform stands for its whole object, so destroying it takes the children along.
            case Transform t:
                DestroyGameObject(t.gameObject);
                break;
            case Component c:
                c.OnTornDown();
                c.IsDestroyed = true;
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.activeSelf) go.SetActive(false);
        // Walks a copy, because each child detaches from this parent during its own teardown.
        foreach (var child in go.transform.ChildList.ToArray()) DestroyGameObject(child.gameObject);
        foreach (var c in go.Components.ToArray())
        {
            c.IsPendingDestroy = true;
            // The destroyed flag follows the callback, so during it the component does not yet
            // compare equal to null.
            c.OnTornDown();
            c.IsDestroyed = true;
        }
        go.transform.DetachFromParentForTeardown();
        go.MarkDestroyed();
    }
}
