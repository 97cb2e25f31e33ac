namespace Turfline.Engine;

/// <summary>
/// The physics of the loaded scenes, one per engine (<c>EngineLoop.Current.Get&lt;PhysicsWorld&gt;()</c>); game code reaches
/// it through <see cref="Physics"/>. Everything is flat: shapes are their outlines on the ground plane (x, z),
/// bodies are kinematic, and the only events are trigger contacts beginning. Colliders sit in a hierarchical grid;
/// colliders with a rigid body sit in a second one, so a static collider that changes only looks for bodies.
/// This part holds registration and the bringing up to date of shapes that moved or changed.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    private readonly SpatialGrid _all;
    private readonly SpatialGrid _bodies;
    private readonly List<TransformEntry> _entries = new();
    // Entries whose transform moved, that await their body, or both: the next sync looks at these alone.
    private readonly List<TransformEntry> _queued = new();
    private readonly Dictionary<Transform, TransformEntry> _entryOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<TransformEntry> _entryPool = new();
    private readonly Stack<ColliderProxy> _proxyPool = new();
    // Records of polygons keep their outline and edge buffers, so they are pooled apart from the spheres'.
    private readonly Stack<ColliderProxy> _polygonProxyPool = new();
    private readonly List<ColliderProxy> _shapeDirty = new();
    private readonly List<ColliderProxy> _pairDirty = new();
    private readonly List<Rigidbody> _bodyList = new();
    private bool _bodiesChanged;
    private int _nextId;
    private int _queryStamp;
    private int _colliderCount;

    /// <summary>A world with 8-unit cells, the engine's own.</summary>
    public PhysicsWorld()
        : this(8f)
    {
    }

    /// <param name="cellSize">Side of the finest grid cell in world units; a few times the usual small shape.</param>
    public PhysicsWorld(float cellSize)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        _all = new SpatialGrid(cellSize);
        _bodies = new SpatialGrid(cellSize);
    }

    /// <summary>Whether queries asked to <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers; true by default.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Colliders currently in the world.</summary>
    public int colliderCount => _colliderCount;

    internal void Register(Collider c)
    {
        var pool = ProxyPoolFor(c);
        var p = pool.Count > 0 ? pool.Pop() : new ColliderProxy();
        p.Collider = c;
        p.Id = ++_nextId;
        p.IsTrigger = c.isTrigger;
        p.LayerBit = 1 << c.gameObject.layer;
        var t = c.transform;
        if (!_entryOf.TryGetValue(t, out var e))
        {
            e = _entryPool.Count > 0 ? _entryPool.Pop() : new TransformEntry();
            e.Transform = t;
            e.World = this;
            e.Moved = false;
            e.BodyDirty = true;
            Queue(e);
            e.Index = _entries.Count;
            _entries.Add(e);
            _entryOf.Add(t, e);
            t.PhysicsEntry = e;
        }
        p.Entry = e;
        p.EntryIndex = e.Proxies.Count;
        e.Proxies.Add(p);
        c.Proxy = p;
        c.World = this;
        _colliderCount++;
        MarkShapeDirty(p);
        MarkPairDirty(p);
    }

    internal void Unregister(Collider c)
    {
        var p = c.Proxy!;
        c.Proxy = null;
        // Removals never begin a contact, so partners' lists are edited in place, even between steps.
        var partners = p.Overlaps;
        for (int i = 0; i < partners.Count; i++) RemoveSorted(partners[i].Overlaps, p);
        _all.Remove(p, ref p.AllHandle);
        _bodies.Remove(p, ref p.BodyHandle);

        var e = p.Entry;
        var list = e.Proxies;
        var last = list[^1];
        list[p.EntryIndex] = last;
        last.EntryIndex = p.EntryIndex;
        list.RemoveAt(list.Count - 1);
        if (list.Count == 0)
        {
            var moved = _entries[^1];
            _entries[e.Index] = moved;
            moved.Index = e.Index;
            _entries.RemoveAt(_entries.Count - 1);
            _entryOf.Remove(e.Transform);
            e.Transform.PhysicsEntry = null;
            // A listed entry stays listed; the sync passes over it while it has no transform.
            e.Transform = null!;
            e.Body = null;
            _entryPool.Push(e);
        }
        _colliderCount--;
        p.Reset();
        ProxyPoolFor(c).Push(p);
    }

    private Stack<ColliderProxy> ProxyPoolFor(Collider c) => c is PolygonCollider ? _polygonProxyPool : _proxyPool;

    internal void AddBody(Rigidbody rb)
    {
        _bodyList.Add(rb);
        _bodiesChanged = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        _bodyList.Remove(rb);
        _bodiesChanged = true;
    }

    internal Rigidbody? BodyOf(ColliderProxy p)
    {
        SyncShapes();
        return p.Body;
    }

    internal void OnShapeChanged(Collider c)
    {
        if (c.Proxy is { } p) MarkShapeDirty(p);
    }

    internal void OnLayerChanged(Collider c)
    {
        if (c.Proxy is not { } p) return;
        int bit = 1 << c.gameObject.layer;
        if (bit == p.LayerBit) return;
        _all.Relayer(p, ref p.AllHandle, bit);
        _bodies.Relayer(p, ref p.BodyHandle, bit);
        p.LayerBit = bit;
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.Proxy is not { } p) return;
        p.IsTrigger = c.isTrigger;
        MarkPairDirty(p);
    }

    private void MarkShapeDirty(ColliderProxy p)
    {
        if (p.ShapeDirty) return;
        p.ShapeDirty = true;
        _shapeDirty.Add(p);
    }

    private void MarkPairDirty(ColliderProxy p)
    {
        if (p.PairDirty) return;
        p.PairDirty = true;
        _pairDirty.Add(p);
    }

    /// <summary>
    /// Brings every outline up to date: transforms that moved since the last sync mark their colliders, rigid-body links are
    /// looked up again after a body came or went, and changed outlines are re-filed in the grids. Runs at the start
    /// of every query and of every step's overlap search.
    /// </summary>
    private void SyncShapes()
    {
        if (_bodiesChanged)
        {
            _bodiesChanged = false;
            for (int i = 0; i < _entries.Count; i++)
            {
                _entries[i].BodyDirty = true;
                Queue(_entries[i]);
            }
        }
        // Queries come many to a step, and only the transforms that moved in between are looked at again.
        for (int i = 0; i < _queued.Count; i++)
        {
            var e = _queued[i];
            e.Queued = false;
            var t = e.Transform;
            if (t is null) continue;
            bool moved = e.Moved;
            e.Moved = false;
            // Reading the pose cleans the chain above, so the next change anywhere above is heard again.
            _ = t.position;
            // A move may be a change of parent, and with it of rigid body.
            ResolveBody(e);
            if (!moved) continue;
            var proxies = e.Proxies;
            for (int k = 0; k < proxies.Count; k++) MarkShapeDirty(proxies[k]);
        }
        _queued.Clear();
        SyncDirtyShapes();
    }

    internal void OnMoved(TransformEntry e)
    {
        e.Moved = true;
        Queue(e);
    }

    private void Queue(TransformEntry e)
    {
        if (e.Queued) return;
        e.Queued = true;
        _queued.Add(e);
    }

    private void SyncDirtyShapes()
    {
        for (int i = 0; i < _shapeDirty.Count; i++)
        {
            var p = _shapeDirty[i];
            if (!p.ShapeDirty) continue;
            p.ShapeDirty = false;
            UpdateShape(p);
        }
        _shapeDirty.Clear();
    }

    private void ResolveBody(TransformEntry e)
    {
        e.BodyDirty = false;
        var body = e.Transform.gameObject.GetComponentInParent<Rigidbody>();
        if (ReferenceEquals(body, e.Body)) return;
        e.Body = body;
        var proxies = e.Proxies;
        for (int k = 0; k < proxies.Count; k++)
        {
            var p = proxies[k];
            MarkPairDirty(p);
            if (body is null) _bodies.Remove(p, ref p.BodyHandle);
            else if (p.HasShape) _bodies.Move(p, p.Box, ref p.BodyHandle);
        }
    }

    private void UpdateShape(ColliderProxy p)
    {
        if (!p.Collider.WriteShape(p)) return;
        MarkPairDirty(p);
        if (!p.HasShape)
        {
            _all.Remove(p, ref p.AllHandle);
            _bodies.Remove(p, ref p.BodyHandle);
            return;
        }
        _all.Move(p, p.Box, ref p.AllHandle);
        if (p.Body is not null) _bodies.Move(p, p.Box, ref p.BodyHandle);
    }

    private long[] _sortKeys = new long[64];
    private ColliderProxy[] _sortItems = new ColliderProxy[64];

    /// <summary>Sorts by id (registration order) through packed integer keys, without a comparison delegate.</summary>
    private void SortById(List<ColliderProxy> list)
    {
        int n = list.Count;
        if (n < 2) return;
        if (n <= 12)
        {
            for (int i = 1; i < n; i++)
            {
                var p = list[i];
                int j = i - 1;
                for (; j >= 0 && list[j].Id > p.Id; j--) list[j + 1] = list[j];
                list[j + 1] = p;
            }
            return;
        }
        if (_sortKeys.Length < n)
        {
            _sortKeys = new long[n * 2];
            _sortItems = new ColliderProxy[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            _sortItems[i] = list[i];
            _sortKeys[i] = ((long)list[i].Id << 32) | (uint)i;
        }
        _sortKeys.AsSpan(0, n).Sort();
        for (int i = 0; i < n; i++) list[i] = _sortItems[(int)(_sortKeys[i] & 0xFFFFFFFF)];
        Array.Clear(_sortItems, 0, n);
    }

    private static int IndexById(List<ColliderProxy> list, int id)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int v = list[mid].Id;
            if (v == id) return mid;
            if (v < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    private static void InsertSorted(List<ColliderProxy> list, ColliderProxy p)
    {
        int i = IndexById(list, p.Id);
        if (i < 0) list.Insert(~i, p);
    }

    private static void RemoveSorted(List<ColliderProxy> list, ColliderProxy p)
    {
        int i = IndexById(list, p.Id);
        if (i >= 0) list.RemoveAt(i);
    }
}
