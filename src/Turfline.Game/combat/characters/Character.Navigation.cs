using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;

namespace Turfline.Game;

public abstract partial class Character
{
    /// <summary>A territory vertex ranked as a way home by <see cref="GetBackPosition"/>.</summary>
    public class Weight
    {
        public int index;
        public float weight;
        public float distFromStart;
        public float distFromPosition;
    }

    private const string SurroundedMessage = "我是被包围了么??";

    // Weights of earlier calls, reused and shared: the AI asks for the way home many times a second, one
    // character at a time. Only the vertices tried get one.
    private static readonly List<Weight> _weightPool = new();

    // The colliders of the character looking for its way home, shared like the weights.
    private static readonly SweepTargets _ownColliders = new();

    // The sort keys of the weights, shared: one way home is looked for at a time.
    private static UInt128[] _wayHomeKeys = new UInt128[256];

    /// <summary>The first territory vertex with the strictly smallest distance to <paramref name="fromPos"/>; −1 for no territory.</summary>
    public int GetClosestAreaVertice(Vector3 fromPos) => PolygonMath.ClosestVertex(CollectionsMarshal.AsSpan(AreaVertices), fromPos);

    private Vector2[] Vertices2D(List<Vector3> vertices) => GameManager.Vertices2D(vertices);

    /// <summary>
    /// How far to turn towards where the trail began (at home: the birth position), as the remainder of
    /// the signed angle times the degrees-per-radian factor over 180, so within (−180, 180).
    /// </summary>
    public float GetHomeAngle()
    {
        var target = NewAreaVertices.Count > 0 ? NewAreaVertices[0] : BirthPosition;
        var d = target - transform.position;
        var forward = transform.forward;
        float a = VectorUtil.Angle(d, forward);
        float sign = Vector3.Cross(forward, d).Y >= 0f ? 1f : -1f;
        return a * sign * 57.29578f % 180f;
    }

    /// <summary>
    /// A territory vertex that can be reached in a straight line without first meeting the own trail.
    /// Vertices are tried nearest first, in 10-unit bands, and within a band those farthest from where the
    /// trail began first; a radius-2 sweep towards each decides. Another character's trail on the way does
    /// not stop the search. False with the zero vector when there is no trail or no way.
    /// </summary>
    public bool GetBackPosition(out Vector3 result)
    {
        result = Vector3.Zero;
        if (NewAreaVertices.Count == 0) return false;
        var position = transform.position;
        var start = NewAreaVertices[0];
        int n = AreaVertices.Count;
        if (_wayHomeKeys.Length < n) _wayHomeKeys = new UInt128[Math.Max(n, _wayHomeKeys.Length * 2)];
        var keys = _wayHomeKeys.AsSpan(0, n);
        var vertices = CollectionsMarshal.AsSpan(AreaVertices);
        for (int i = 0; i < n; i++) keys[i] = WayHomeKey(Band(position, vertices[i]), FromStart(start, vertices[i]), i);
        // The search usually ends within a few dozen of thousands of vertices, so rather than sorting them all the
        // keys are heaped and taken smallest first; keys are unique, so the order is the sort's. The weights tried
        // are kept, in that order.
        Heapify(keys);
        weights.Clear();

        // Everything under the territory object, which carries the owner tag (the territory and the trail spheres).
        bool owning = Area;
        if (owning) _ownColliders.Gather(Area!.gameObject, TrailLayerMask, QueryTriggerInteraction.Collide);
        // How far any sweep from here can go before it could meet another's collider, found when first needed.
        float clearance = 0f;
        bool cleared = false;
        for (int tried = 0; tried < n; tried++)
        {
            int index = (int)(uint)PopMin(keys[..(n - tried)]);
            var vertex = AreaVertices[index];
            if (_weightPool.Count <= tried) _weightPool.Add(new Weight());
            var weight = _weightPool[tried];
            weight.index = index;
            weight.weight = 0f;
            weight.distFromPosition = Band(position, vertex);
            weight.distFromStart = FromStart(start, vertex);
            weights.Add(weight);
            var direction = vertex - position;
            // Only a first hit of this character's own trail or territory rejects the vertex; when the sweep cannot
            // touch any of them, whatever it meets first is another's, and the search of the world is spared. It is
            // spared too when the sweep touches one of its own sooner than it could touch anything else.
            if (owning && _ownColliders.FirstTouch(position, 2f, direction, float.MaxValue, out float own))
            {
                if (!cleared)
                {
                    clearance = Physics.SphereCastClearance(Area!.gameObject, position, 2f, TrailLayerMask,
                        QueryTriggerInteraction.Collide);
                    cleared = true;
                }
                if (own < clearance) continue;
                if (Physics.SphereCast(position, 2f, direction, out var hit, float.MaxValue, TrailLayerMask,
                        QueryTriggerInteraction.Collide)
                    && ReferenceEquals(CharacterAnget.OwnerOf(hit.collider), this))
                    continue;
            }
            result = vertex;
            return true;
        }
        return false;
    }

    /// <summary>Near the ground's edge: farther from the centre than the ground radius less 12.</summary>
    public bool IsInMapMagnitude() => transform.position.Length() > GROUND_RADIUS - 12f;

    /// <summary>
    /// The first trail met by radius-1 sweeps fanned every 2° across <see cref="CurrentAngle"/> ± <paramref name="range"/>
    /// from the current heading, up to <paramref name="maxDistance"/>; none when nothing is met.
    /// </summary>
    public TrailInfo? SearchTrailInForward(float range, float maxDistance)
    {
        var position = transform.position;
        var forward = transform.forward;
        for (float a = CurrentAngle - range; a < CurrentAngle + range; a += 2f)
        {
            var dir = Turn(forward, a).Normalized();
            if (!Physics.SphereCast(position, 1f, dir, out var hit, maxDistance, TrailLayerMask, QueryTriggerInteraction.Collide))
                continue;
            // Only trails are on the mask, and every trail has an owner; anything else is looked past.
            var owner = CharacterAnget.OwnerOf(hit.collider);
            if (owner is not null) return new TrailInfo(owner, hit.transform, hit.point);
        }
        return null;
    }

    /// <summary>
    /// The first free heading of radius-1 sweeps from <paramref name="orignal"/> turned from <paramref name="dir"/> by
    /// <see cref="CurrentAngle"/> plus 0, −s, 2s, −3s, … (s = <paramref name="stepAngle"/>); 0 and an error log when all are blocked.
    /// </summary>
    public float FindAngleInForward(Vector3 orignal, Vector3 dir, float maxDistance, int castCount, float stepAngle)
    {
        if (TryFindFreeHeading(orignal, dir, maxDistance, castCount, stepAngle, out float heading, out _)) return heading;
        Log.Error(SurroundedMessage);
        return 0f;
    }

    /// <summary>The point <paramref name="maxDistance"/> along the first free heading of <see cref="FindAngleInForward"/>; the zero vector when all are blocked.</summary>
    public Vector3 FindTargetInForward(Vector3 orignal, Vector3 dir, float maxDistance, int castCount, float stepAngle)
    {
        if (TryFindFreeHeading(orignal, dir, maxDistance, castCount, stepAngle, out _, out var free))
            return orignal + free.Normalized() * maxDistance;
        Log.Error(SurroundedMessage);
        return Vector3.Zero;
    }

    /// <summary>The cross product of the heading and the way to <paramref name="target"/>: its y tells the side.</summary>
    public Vector3 GetCross(Vector3 target) => Vector3.Cross(transform.forward, target - transform.position);

    private bool TryFindFreeHeading(Vector3 orignal, Vector3 dir, float maxDistance, int castCount, float stepAngle,
        out float heading, out Vector3 direction)
    {
        for (int i = 0; i < castCount; i++)
        {
            float offset = i % 2 == 0 ? i * stepAngle : -(i * stepAngle);
            heading = offset + CurrentAngle;
            direction = Turn(dir, heading);
            if (!Physics.SphereCast(orignal, 1f, direction, out _, maxDistance, TrailLayerMask, QueryTriggerInteraction.Collide))
                return true;
        }
        heading = 0f;
        direction = Vector3.Zero;
        return false;
    }

    private static Vector3 Turn(Vector3 v, float degrees) => Vector3.Transform(v, QuaternionUtil.AngleAxis(degrees, Vector3.UnitY));

    // Truncation towards zero; out of range (an infinite quotient) gives int.MinValue, as the hardware's conversion does.
    private static float Truncate(float q) => q is >= -2147483648f and < 2147483648f ? (int)q : int.MinValue;

    /// <summary>
    /// A vertex's place in the way-home order as one number: nearest band first, then farthest from the trail's
    /// start, ties in polygon order as a stable sort keeps them. Ordering these plain keys is much cheaper than
    /// ordering records through a comparer, and only the weights tried need records.
    /// </summary>
    private static UInt128 WayHomeKey(float distFromPosition, float distFromStart, int index)
        => ((UInt128)Ascending(distFromPosition) << 64) | ((UInt128)~Ascending(distFromStart) << 32) | (uint)index;

    // A weight's distFromPosition: the 10-unit band of the vertex's distance.
    private static float Band(Vector3 position, Vector3 vertex) => Truncate(Vector3.Distance(position, vertex) / 10f);

    // A weight's distFromStart: the squared distance from where the trail began, in fifths.
    private static float FromStart(Vector3 start, Vector3 vertex) => Truncate(Vector3.DistanceSquared(start, vertex) / 5f);

    private static void Heapify(Span<UInt128> heap)
    {
        for (int i = heap.Length / 2 - 1; i >= 0; i--) SiftDown(heap, i);
    }

    /// <summary>Takes the smallest key out of a heap; the heap is then one shorter, its last slot spare.</summary>
    private static UInt128 PopMin(Span<UInt128> heap)
    {
        var min = heap[0];
        if (heap.Length == 1) return min;
        heap[0] = heap[^1];
        SiftDown(heap[..^1], 0);
        return min;
    }

    private static void SiftDown(Span<UInt128> heap, int i)
    {
        var key = heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heap.Length) break;
            if (child + 1 < heap.Length && heap[child + 1] < heap[child]) child++;
            if (heap[child] >= key) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = key;
    }

    // Unsigned integers in the order of the floats (never NaN here; −0 is taken as 0, as float comparison does).
    private static uint Ascending(float f)
    {
        uint bits = BitConverter.SingleToUInt32Bits(f == 0f ? 0f : f);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }
}
