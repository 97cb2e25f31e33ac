using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.AI;

/// <summary>
/// The running characters' trail spheres, on or off, each trail with its box, so that the trail checks find the
/// few near them without an overlap query of the whole physics, whose cells are mostly territories and bodies.
/// A sphere's place is worked out once, as its transform does, and kept while the trail holds the same sphere
/// at the same centre under the same pose; each step's first look checks that of every sphere. Within a step a
/// trail only grows by a sphere laid switched off, or is cleared, so later looks check the lengths alone. Whether
/// a sphere is in the physics is asked of the sphere itself when it is met.
/// </summary>
internal sealed class TrailSpheres
{
    // Places are the spheres' own, worked out as their transforms do; this covers any rounding besides.
    private const float Margin = 1e-2f;

    private long _step = -1;
    private Trail[] _trails = new Trail[32];
    private int _trailCount;

    // The trails with spheres as of the step's first look, and their boxes side by side for the looks' pass.
    private Trail[] _live = new Trail[32];
    private LiveBoxes _liveBoxes = new(32);
    private int _liveCount;

    /// <summary>
    /// Writes into <paramref name="near"/> the trail spheres, on or off, whose discs may overlap the disc of
    /// <paramref name="within"/> round <paramref name="at"/>: every one that does, and a few more, in no particular
    /// order. False, with <paramref name="count"/> meaningless, when more than the buffer holds may overlap the
    /// wider disc of <paramref name="reach"/>.
    /// </summary>
    public bool TryNear(List<Character> running, Vector3 at, float reach, float within, Span<Collider> near, out int count)
    {
        if (_step != Time.fixedStepCount) Refresh(running);
        count = 0;
        if (!(within <= reach)) return false;
        var c = new Vector2(at.X, at.Z);
        int inReach = 0, i = 0;
        // The same for every trail, and added last, as the single test does.
        float margin = Margin * (1f + reach);
        if (Vector256.IsHardwareAccelerated)
        {
            var b = _liveBoxes;
            var reachV = Vector256.Create(reach);
            var marginV = Vector256.Create(margin);
            var cx = Vector256.Create(c.X);
            var cz = Vector256.Create(c.Y);
            for (; i + Vector256<float>.Count <= _liveCount; i += Vector256<float>.Count)
            {
                var r = reachV + Vector256.Create(b.MaxRadius, i) + marginV;
                var apart = Vector256.LessThanOrEqual(cx + r, Vector256.Create(b.MinX, i))
                    | Vector256.GreaterThanOrEqual(cx - r, Vector256.Create(b.MaxX, i))
                    | Vector256.LessThanOrEqual(cz + r, Vector256.Create(b.MinZ, i))
                    | Vector256.GreaterThanOrEqual(cz - r, Vector256.Create(b.MaxZ, i));
                uint met = ~apart.ExtractMostSignificantBits() & 0xFFu;
                for (; met != 0; met &= met - 1)
                {
                    int k = BitOperations.TrailingZeroCount(met);
                    if (!Visit(i + k, r.GetElement(k), c, within, near, ref count, ref inReach)) return false;
                }
            }
        }
        for (; i < _liveCount; i++)
        {
            float r = reach + _liveBoxes.MaxRadius[i] + margin;
            if (c.X + r <= _liveBoxes.MinX[i] || c.X - r >= _liveBoxes.MaxX[i]
                || c.Y + r <= _liveBoxes.MinZ[i] || c.Y - r >= _liveBoxes.MaxZ[i]) continue;
            if (!Visit(i, r, c, within, near, ref count, ref inReach)) return false;
        }
        return true;
    }

    // A trail whose box comes within r of the look: its places go into the buffer, or the look is refused.
    private bool Visit(int live, float r, Vector2 c, float within, Span<Collider> near, ref int count, ref int inReach)
    {
        var trail = _live[live];
        if (trail.Unplaceable || !float.IsFinite(r)) return false;
        float w = within + _liveBoxes.MaxRadius[live] + Margin * (1f + within);
        return Gather(trail, c, r * r, w * w, near, ref count, ref inReach);
    }

    // Eight places go at once where the hardware allows, each distance worked out by the very operations of
    // Vector2.DistanceSquared, x² + z², so the same spheres are found in the same order.
    private static bool Gather(Trail trail, Vector2 c, float reach2, float within2, Span<Collider> near, ref int count,
        ref int inReach)
    {
        int n = trail.Count, k = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            ref float xs = ref MemoryMarshal.GetArrayDataReference(trail.X);
            ref float zs = ref MemoryMarshal.GetArrayDataReference(trail.Z);
            var cx = Vector256.Create(c.X);
            var cz = Vector256.Create(c.Y);
            var r2 = Vector256.Create(reach2);
            var w2 = Vector256.Create(within2);
            for (; k + Vector256<float>.Count <= n; k += Vector256<float>.Count)
            {
                var dx = Vector256.LoadUnsafe(ref xs, (nuint)k) - cx;
                var dz = Vector256.LoadUnsafe(ref zs, (nuint)k) - cz;
                var d2 = dx * dx + dz * dz;
                // Not "less than": a NaN distance counts against the buffer, as the single test lets it.
                uint inR = ~Vector256.GreaterThanOrEqual(d2, r2).ExtractMostSignificantBits() & 0xFFu;
                if (inR == 0) continue;
                inReach += BitOperations.PopCount(inR);
                if (inReach > near.Length) return false;
                uint inW = Vector256.LessThan(d2, w2).ExtractMostSignificantBits() & inR;
                for (; inW != 0; inW &= inW - 1) near[count++] = trail.Spheres[k + BitOperations.TrailingZeroCount(inW)];
            }
        }
        for (; k < n; k++)
        {
            float dx = trail.X[k] - c.X, dz = trail.Z[k] - c.Y;
            float d2 = dx * dx + dz * dz;
            if (d2 >= reach2) continue;
            if (++inReach > near.Length) return false;
            if (d2 < within2) near[count++] = trail.Spheres[k];
        }
        return true;
    }

    // Each step's first look checks every filed sphere and the characters themselves. Spheres are laid switched
    // off, so the ones laid later in the step are not in the physics before the next.
    private void Refresh(List<Character> running)
    {
        _step = Time.fixedStepCount;
        bool same = running.Count == _trailCount;
        for (int i = 0; same && i < running.Count; i++) same = ReferenceEquals(running[i], _trails[i].Owner);
        if (same)
        {
            for (int i = 0; i < _trailCount; i++) _trails[i].Check();
        }
        else
        {
            Rebuild(running);
        }
        if (_live.Length < _trailCount)
        {
            _live = new Trail[_trails.Length];
            _liveBoxes = new LiveBoxes(_trails.Length);
        }
        _liveCount = 0;
        for (int i = 0; i < _trailCount; i++)
        {
            var trail = _trails[i];
            if (trail.Count == 0) continue;
            _live[_liveCount] = trail;
            _liveBoxes.Set(_liveCount++, trail.Box);
        }
        // The rest stay behind from earlier steps and would keep their characters.
        Array.Clear(_live, _liveCount, _live.Length - _liveCount);
    }

    private void Rebuild(List<Character> running)
    {
        int n = running.Count;
        if (_trails.Length < n) Array.Resize(ref _trails, n * 2);
        for (int i = 0; i < n; i++)
        {
            var trail = _trails[i] ??= new Trail();
            trail.Take(running[i]);
        }
        for (int i = n; i < _trailCount; i++) _trails[i].Take(null);
        _trailCount = n;
    }

    /// <summary>The live trails' boxes, each bound apart, so that eight boxes are met at once.</summary>
    private sealed class LiveBoxes(int capacity)
    {
        public readonly float[] MinX = new float[capacity], MinZ = new float[capacity];
        public readonly float[] MaxX = new float[capacity], MaxZ = new float[capacity];
        public readonly float[] MaxRadius = new float[capacity];

        public void Set(int i, Box box)
        {
            MinX[i] = box.Min.X;
            MinZ[i] = box.Min.Y;
            MaxX[i] = box.Max.X;
            MaxZ[i] = box.Max.Y;
            MaxRadius[i] = box.MaxRadius;
        }
    }

    /// <summary>Where a trail's spheres lie: round their places, and how far any reaches beyond.</summary>
    private struct Box
    {
        public Vector2 Min, Max;
        public float MaxRadius;

        public static Box None => new() { Min = new Vector2(float.PositiveInfinity), Max = new Vector2(float.NegativeInfinity) };
    }

    /// <summary>One character's trail spheres, their places on the ground and the box round them.</summary>
    private sealed class Trail
    {
        public Character? Owner;
        public SphereCollider[] Spheres = new SphereCollider[64];
        // The places on the ground, x and z apart, so that eight are read at once.
        public float[] X = new float[64], Z = new float[64];
        public int Count;
        public Box Box = Box.None;

        /// <summary>Whether a sphere is no place, or the trail's spheres hang on more than one object.</summary>
        public bool Unplaceable;

        private List<SphereCollider>? _list;

        private Vector3[] _centers = new Vector3[64];

        // The pose the places were worked out under.
        private Transform? _holder;
        private Vector3 _position, _scale;
        private Quaternion _rotation;

        public void Take(Character? owner)
        {
            Owner = owner;
            _list = owner?.TrailColls;
            _holder = null;
            Count = 0;
            Box = Box.None;
            Unplaceable = false;
            Array.Clear(Spheres);
            Follow();
        }

        /// <summary>Takes in the spheres laid since, or starts again when the trail is shorter.</summary>
        private void Follow()
        {
            var list = _list;
            if (list is null) return;
            if (list.Count < Count) Restart();
            for (int k = Count; k < list.Count; k++) Add(list[k]);
        }

        /// <summary>Starts again unless every sphere is the one filed, at the same centre, under the same pose.</summary>
        public void Check()
        {
            var list = _list;
            if (list is null) return;
            bool same = list.Count >= Count && (Count == 0 || SamePose(Spheres[0].transform));
            for (int k = 0; same && k < Count; k++)
                same = ReferenceEquals(list[k], Spheres[k]) && list[k].center == _centers[k];
            if (!same) Restart();
            Follow();
        }

        private void Restart()
        {
            Array.Clear(Spheres, 0, Count);
            Count = 0;
            Box = Box.None;
            _holder = null;
            Unplaceable = false;
        }

        private bool SamePose(Transform t)
            => ReferenceEquals(t, _holder) && t.position == _position && t.rotation == _rotation && t.lossyScale == _scale;

        private void Add(SphereCollider sphere)
        {
            var t = sphere.transform;
            if (!ReferenceEquals(t, _holder))
            {
                if (Count > 0) Unplaceable = true;
                _holder = t;
                _position = t.position;
                _rotation = t.rotation;
                _scale = t.lossyScale;
            }
            var center = sphere.center;
            var world = _position + Vector3.Transform(center * _scale, _rotation);
            float r = sphere.radius * MathF.Max(MathF.Abs(_scale.X), MathF.Max(MathF.Abs(_scale.Y), MathF.Abs(_scale.Z)));
            var at = new Vector2(world.X, world.Z);
            if (Count == Spheres.Length)
            {
                Array.Resize(ref Spheres, Count * 2);
                Array.Resize(ref X, Count * 2);
                Array.Resize(ref Z, Count * 2);
                Array.Resize(ref _centers, Count * 2);
            }
            if (Count == 0) Box = Box.None;
            // A shape that is no place stays out of every physics query, which these places cannot stand for.
            if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(r) || !(r >= 0f)) Unplaceable = true;
            Box.Min = Vector2.Min(Box.Min, at);
            Box.Max = Vector2.Max(Box.Max, at);
            Box.MaxRadius = MathF.Max(Box.MaxRadius, r);
            Spheres[Count] = sphere;
            X[Count] = at.X;
            Z[Count] = at.Y;
            _centers[Count++] = center;
        }
    }
}
