namespace Turfline.Engine;

/// <summary>The physics step: requested moves, then overlap pairs, then contact events, in this fixed order.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<ColliderProxy> _work = new();
    private readonly List<ColliderProxy> _fresh = new();
    private readonly List<ColliderProxy> _pairCandidates = new();
    private readonly List<ColliderProxy> _changed = new();
    private readonly List<TriggerEvent> _events = new();
    private readonly List<MonoBehaviour> _receivers = new();
    private int _step;
    private bool _inStep;

    void IFixedStepSystem.OnFixedStep(float deltaTime) => Step(deltaTime);

    /// <summary>
    /// One physics step, run by the engine loop after the step's physics callbacks. In order: (1) every rigid
    /// body's requested move and rotation is applied, bodies in creation order; (2) overlaps are found again for
    /// the colliders that moved, changed shape, trigger flag or body, or joined the world, and written into both
    /// sides' sorted contact lists; (3) each pair that overlaps now and did not at the end of the previous step
    /// raises <see cref="MonoBehaviour.OnTriggerEnter"/> on both sides: every behaviour of the collider's object,
    /// enabled or not, then those of its rigid body's object when that is another (inactive objects hear nothing).
    /// Pairs come in order of the lower collider id, then the higher, the lower side first; a pair one of whose
    /// colliders an earlier callback switched off is dropped. Bodies are kinematic, so <paramref name="dt"/> only
    /// keeps the loop's contract.
    /// </summary>
    public void Step(float dt)
    {
        if (_inStep) throw new InvalidOperationException("the physics step is not re-entrant");
        _inStep = true;
        try
        {
            for (int i = 0; i < _bodyList.Count; i++) _bodyList[i].ApplyRequestedMove();
            SyncShapes();
            FindPairs();
            CollectBeginEvents();
            RaiseEvents();
        }
        finally
        {
            _events.Clear();
            _inStep = false;
        }
    }

    /// <summary>
    /// Only colliders marked dirty query the grid. A partner that is not dirty itself keeps its list and has this
    /// collider inserted or removed, so a static trigger learns of a body that walked into it.
    /// </summary>
    private void FindPairs()
    {
        _step++;
        int stamp = ++_queryStamp;
        _work.Clear();
        for (int i = 0; i < _pairDirty.Count; i++)
        {
            var p = _pairDirty[i];
            // A pooled record may be listed twice, once per registration.
            if (!p.PairDirty || p.QueryStamp == stamp) continue;
            p.QueryStamp = stamp;
            _work.Add(p);
        }
        _pairDirty.Clear();
        SortById(_work);
        for (int i = 0; i < _work.Count; i++)
        {
            var a = _work[i];
            ComputeOverlaps(a, _fresh);
            Reconcile(a, _fresh);
        }
        for (int i = 0; i < _work.Count; i++) _work[i].PairDirty = false;
        _work.Clear();
    }

    private void ComputeOverlaps(ColliderProxy a, List<ColliderProxy> fresh)
    {
        fresh.Clear();
        if (!a.HasShape) return;
        // A collider without a body can only pair with bodies.
        var grid = a.Body is null ? _bodies : _all;
        _pairCandidates.Clear();
        grid.Query(a.Box, _pairCandidates, ++_queryStamp);
        for (int i = 0; i < _pairCandidates.Count; i++)
        {
            var b = _pairCandidates[i];
            // The grid only hands over candidates whose box overlaps.
            if (ReferenceEquals(a, b) || !Eligible(a, b) || !ShapesOverlap(a, b)) continue;
            fresh.Add(b);
        }
        SortById(fresh);
    }

    private static bool Eligible(ColliderProxy a, ColliderProxy b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return false;
        Rigidbody? ra = a.Body, rb = b.Body;
        if (ra is null) return rb is not null;
        return !ReferenceEquals(ra, rb);
    }

    private static bool ShapesOverlap(ColliderProxy a, ColliderProxy b)
    {
        if (!a.IsPolygon && !b.IsPolygon) return Geometry2D.DiscsOverlap(a.Center, a.Radius, b.Center, b.Radius);
        if (a.IsPolygon && b.IsPolygon)
        {
            // The same argument order from either side keeps the test symmetric.
            if (a.Id > b.Id) (a, b) = (b, a);
            return Geometry2D.PolygonsOverlap(a.WorldPoints, b.WorldPoints);
        }
        if (a.IsPolygon) (a, b) = (b, a);
        return Geometry2D.DiscOverlapsPolygon(a.Center, a.Radius, b.WorldPoints, b.Edges!);
    }

    private void Reconcile(ColliderProxy a, List<ColliderProxy> fresh)
    {
        var old = a.Overlaps;
        bool differs = false;
        int i = 0, j = 0;
        while (i < old.Count || j < fresh.Count)
        {
            if (j >= fresh.Count || (i < old.Count && old[i].Id < fresh[j].Id))
            {
                var b = old[i++];
                differs = true;
                if (b.PairDirty) continue; // it rebuilds its own list
                Touch(b);
                RemoveSorted(b.Overlaps, a);
            }
            else if (i >= old.Count || fresh[j].Id < old[i].Id)
            {
                var b = fresh[j++];
                differs = true;
                if (b.PairDirty) continue;
                Touch(b);
                InsertSorted(b.Overlaps, a);
            }
            else
            {
                i++;
                j++;
            }
        }
        if (!differs) return;
        Touch(a);
        old.Clear();
        old.AddRange(fresh);
    }

    /// <summary>Keeps the list as it was at the start of the step, the first time the step changes it.</summary>
    private void Touch(ColliderProxy p)
    {
        if (p.ChangedStep == _step) return;
        p.ChangedStep = _step;
        p.Previous.Clear();
        p.Previous.AddRange(p.Overlaps);
        _changed.Add(p);
    }

    /// <summary>
    /// A pair is new when it is in a list now and was not in it at the start of the step; both sides' lists changed,
    /// and the lower id reports it, so each pair comes out once and in (lower id, higher id) order.
    /// </summary>
    private void CollectBeginEvents()
    {
        SortById(_changed);
        for (int k = 0; k < _changed.Count; k++)
        {
            var a = _changed[k];
            List<ColliderProxy> before = a.Previous, now = a.Overlaps;
            int i = 0;
            for (int j = 0; j < now.Count; j++)
            {
                var b = now[j];
                while (i < before.Count && before[i].Id < b.Id) i++;
                if (i < before.Count && before[i].Id == b.Id) continue;
                if (b.Id > a.Id) _events.Add(new TriggerEvent(a, b));
            }
            before.Clear();
        }
        _changed.Clear();
    }

    private void RaiseEvents()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Deliver(e, e.A, e.ACollider, e.BCollider);
            Deliver(e, e.B, e.BCollider, e.ACollider);
        }
    }

    /// <summary>
    /// A pair is reported only while both colliders are still in the world: once an earlier callback switched one
    /// off (a character that died on a trail), the contact is over before it was heard, on both sides.
    /// </summary>
    private void Deliver(in TriggerEvent e, ColliderProxy self, Collider selfCollider, Collider other)
    {
        if (!e.BothAlive) return;
        var body = self.Body;
        var go = selfCollider.gameObject;
        Send(go, other);
        if (body is not null && !ReferenceEquals(body.gameObject, go) && e.BothAlive) Send(body.gameObject, other);
    }

    /// <summary>Every behaviour of an active object that handles contacts, enabled or not, in component order.</summary>
    private void Send(GameObject go, Collider other)
    {
        if (!go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MonoBehaviour mb && (mb.Overrides & CallbackMask.TriggerEnter) != 0 && !mb.IsDestroyed)
                _receivers.Add(mb);
        try
        {
            // The list was copied first: a callback may add or remove components.
            for (int i = 0; i < _receivers.Count; i++)
            {
                var mb = _receivers[i];
                if (!mb.IsDestroyed && go.activeInHierarchy) mb.CallTriggerEnter(other);
            }
        }
        finally
        {
            _receivers.Clear();
        }
    }
}
