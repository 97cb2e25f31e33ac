using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;
using Turfline.Game.Combat.Territory;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// One character's search for the way home: a territory vertex reachable in a straight line without first
/// meeting the own trail. Vertices are tried nearest first, in 10-unit bands, and within a band those
/// farthest from where the trail began first (ties in polygon order, as a stable sort keeps them); a
/// radius-2 sweep towards each decides. Another character's trail on the way does not stop the search.
/// The ordering buffers are the engine's <see cref="WayHomeScratch"/>, shared by every search; the weights of the
/// vertices tried are this search's own, lent with a living character's other buffers.
/// </summary>
internal sealed class WayHome
{
    private const float SweepRadius = 2f;

    // More bands than this between the nearest and the farthest vertex cannot come from a real ground; the
    // search then orders all keys at once rather than counting bands.
    private const int MaxBands = 4096;

    private readonly WayHomeScratch _scratch;

    // The state of one search, shared by the bands it tries.
    private int _mask;
    private bool _owning;
    private bool _cleared;
    private float _clearance;

    /// <param name="scratch">the engine's ordering buffers</param>
    /// <param name="capacity">vertices the list of weights tried has room for</param>
    public WayHome(WayHomeScratch scratch, int capacity)
    {
        _scratch = scratch;
        Tried = new List<Character.Weight>(capacity);
    }

    /// <summary>The weights of the vertices the last search tried, in the order tried.</summary>
    public List<Character.Weight> Tried { get; }

    /// <summary>Sizes the shared buffers for territories of <paramref name="points"/>
    /// points, so that no search of a life to come allocates.</summary>
    public static void Reserve(int points) => EngineLoop.Current.Get<WayHomeScratch>().EnsureKeys(points);

    /// <summary>
    /// The vertex <paramref name="c"/> finds, sweeping against the layers of <paramref name="mask"/>; false with the
    /// zero vector when there is no trail or no way. <see cref="Tried"/> is filled with the weights of the vertices
    /// tried.
    /// </summary>
    public bool Find(Character c, int mask, out Vector3 result)
    {
        result = Vector3.Zero;
        _mask = mask;
        var tried = Tried;
        if (c.NewAreaVertices.Count == 0) return false;
        var position = c.transform.position;
        var start = c.NewAreaVertices[0];
        var vertices = CollectionsMarshal.AsSpan(c.AreaVertices);
        int n = vertices.Length;
        tried.Clear();
        if (n == 0) return false;

        var area = c.Area;
        _owning = area;
        _cleared = false;
        if (_owning) _scratch.OwnColliders.Gather(area!.gameObject, _mask, QueryTriggerInteraction.Collide);

        // The search seldom goes past the nearest band, so that band alone is ordered first; the rest only when
        // every vertex of it is blocked.
        var nearest = NearestBand(position, start, vertices);
        SortBand(nearest);
        if (TryBand(c, nearest, vertices, position, start, tried, out result)) return true;
        var ordered = OrderByBand(start, vertices);
        for (int bandStart = BandEnd(ordered, 0); bandStart < n;)
        {
            int bandEnd = BandEnd(ordered, bandStart);
            var band = ordered[bandStart..bandEnd];
            Complete(band, start, vertices);
            SortBand(band);
            if (TryBand(c, band, vertices, position, start, tried, out result)) return true;
            bandStart = bandEnd;
        }
        return false;
    }

    /// <summary>The first vertex of an ordered band that a sweep reaches before the own trail; false when none.</summary>
    private bool TryBand(Character c, ReadOnlySpan<UInt128> band, ReadOnlySpan<Vector3> vertices, Vector3 position,
        Vector3 start, List<Character.Weight> tried, out Vector3 result)
    {
        foreach (var key in band)
        {
            int index = (int)(uint)key;
            var vertex = vertices[index];
            Remember(tried, index, position, start, vertex);
            var direction = vertex - position;
            // Only a first hit of this character's own trail or territory rejects the vertex; when the sweep cannot
            // touch any of them, whatever it meets first is another's, and the search of the world is spared. It is
            // spared too when the sweep touches one of its own sooner than it could touch anything else.
            if (_owning && _scratch.OwnColliders.FirstTouch(position, SweepRadius, direction, float.MaxValue, out float own))
            {
                if (!_cleared)
                {
                    _clearance = Physics.SphereCastClearance(c.Area!.gameObject, position, SweepRadius, _mask,
                        QueryTriggerInteraction.Collide);
                    _cleared = true;
                }
                if (own < _clearance) continue;
                if (Physics.SphereCast(position, SweepRadius, direction, out var hit, float.MaxValue, _mask,
                        QueryTriggerInteraction.Collide)
                    && ReferenceEquals(CharacterAnget.OwnerOf(hit.collider), c))
                    continue;
            }
            result = vertex;
            return true;
        }
        result = Vector3.Zero;
        return false;
    }

    /// <summary>The keys of the vertices in the nearest band, unordered;
    /// found from squared distances, sparing the roots of the rest.</summary>
    private Span<UInt128> NearestBand(Vector3 position, Vector3 start, ReadOnlySpan<Vector3> vertices)
    {
        _scratch.EnsureKeys(vertices.Length);
        // Each squared distance is worked out once, for the nearest and again for the band's members.
        var squared = _scratch.Squared.AsSpan(0, vertices.Length);
        float nearest = WayHomeDistances.Fill(position, vertices, squared);
        float band = Band(MathF.Sqrt(nearest));
        // Every vertex of the band lies within its outer edge; the margin covers the rounding of the roots.
        float edge = 10f * (band + 1f);
        float within = edge * edge * 1.001f + 1e-3f;
        var near = _scratch.Near.AsSpan(0, WayHomeDistances.Within(squared, within, _scratch.Near));
        int count = 0;
        foreach (int i in near)
        {
            if (Band(MathF.Sqrt(squared[i])) != band) continue;
            _scratch.Keys[count++] = Key(band, FromStart(start, vertices[i]), i);
        }
        return _scratch.Keys.AsSpan(0, count);
    }

    /// <summary>
    /// The vertices' keys grouped by band, nearest band first, each band still unordered within (a counting sort
    /// over the bands) and its keys without their distance from the start, which only a band tried needs (see
    /// <see cref="Complete"/>); every key whole and in full order instead when the bands are too spread to count.
    /// Reads the squared distances <see cref="NearestBand"/> left.
    /// </summary>
    private Span<UInt128> OrderByBand(Vector3 start, ReadOnlySpan<Vector3> vertices)
    {
        int n = vertices.Length;
        _scratch.EnsureKeys(n);
        var keys = _scratch.Keys.AsSpan(0, n);
        float minBand = float.MaxValue, maxBand = float.MinValue;
        // The squared distances are the nearest band's, of the same search.
        var squared = _scratch.Squared.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            float band = Band(MathF.Sqrt(squared[i]));
            keys[i] = BandKey(band, i);
            if (band < minBand) minBand = band;
            if (band > maxBand) maxBand = band;
        }
        if (maxBand - minBand >= MaxBands)
        {
            Complete(keys, start, vertices);
            keys.Sort();
            return keys;
        }

        int bands = (int)(maxBand - minBand) + 1;
        if (_scratch.BandEnds.Length < bands + 1) _scratch.BandEnds = new int[Math.Max(bands + 1, _scratch.BandEnds.Length * 2)];
        var ends = _scratch.BandEnds.AsSpan(0, bands + 1);
        ends.Clear();
        for (int i = 0; i < n; i++) ends[BandOf(keys[i], minBand) + 1]++;
        for (int b = 1; b <= bands; b++) ends[b] += ends[b - 1];
        var grouped = _scratch.ByBand.AsSpan(0, n);
        for (int i = 0; i < n; i++) grouped[ends[BandOf(keys[i], minBand)]++] = keys[i];
        return grouped;
    }

    // Bands hold a handful of vertices, for which an insertion sort beats the general one; keys are distinct, so
    // any sort gives the one order.
    private static void SortBand(Span<UInt128> band)
    {
        if (band.Length > 24)
        {
            band.Sort();
            return;
        }
        for (int i = 1; i < band.Length; i++)
        {
            var key = band[i];
            int j = i - 1;
            while (j >= 0 && band[j] > key)
            {
                band[j + 1] = band[j];
                j--;
            }
            band[j + 1] = key;
        }
    }

    // Keys of one band share their upper 64 bits.
    private static int BandEnd(Span<UInt128> ordered, int from)
    {
        ulong band = (ulong)(ordered[from] >> 64);
        int end = from + 1;
        while (end < ordered.Length && (ulong)(ordered[end] >> 64) == band) end++;
        return end;
    }

    private static int BandOf(UInt128 key, float minBand) => (int)(FloatOf((uint)(ulong)(key >> 64)) - minBand);

    private void Remember(List<Character.Weight> tried, int index, Vector3 position, Vector3 start, Vector3 vertex)
    {
        // Room for every vertex at once, as the keys have: a search that tries them all then makes no garbage.
        if (tried.Capacity < _scratch.Keys.Length) tried.Capacity = _scratch.Keys.Length;
        tried.Add(new Character.Weight
        {
            index = index,
            weight = 0f,
            distFromPosition = Band(position, vertex),
            distFromStart = FromStart(start, vertex),
        });
    }

    /// <summary>
    /// A vertex's place in the way-home order as one number: nearest band first, then farthest from the trail's
    /// start, ties in polygon order. Ordering these plain keys is much cheaper than ordering records through a
    /// comparer, and only the weights tried need records.
    /// </summary>
    private static UInt128 Key(float distFromPosition, float distFromStart, int index)
        => BandKey(distFromPosition, index) | ((UInt128)~Ascending(distFromStart) << 32);

    private static UInt128 BandKey(float distFromPosition, int index) => ((UInt128)Ascending(distFromPosition) << 64) | (uint)index;

    /// <summary>Adds the distance from the start to keys of <see cref="BandKey"/>; a whole key is left as it is.</summary>
    private static void Complete(Span<UInt128> keys, Vector3 start, ReadOnlySpan<Vector3> vertices)
    {
        for (int i = 0; i < keys.Length; i++)
            keys[i] |= (UInt128)~Ascending(FromStart(start, vertices[(int)(uint)keys[i]])) << 32;
    }

    // A weight's distFromPosition: the 10-unit band of the vertex's distance.
    private static float Band(Vector3 position, Vector3 vertex) => Band(Vector3.Distance(position, vertex));

    private static float Band(float distance) => Truncate(distance / 10f);

    // A weight's distFromStart: the squared distance from where the trail began, in fifths.
    private static float FromStart(Vector3 start, Vector3 vertex) => Truncate(Vector3.DistanceSquared(start, vertex) / 5f);

    // Truncation towards zero; out of range (an infinite quotient) gives int.MinValue, as the hardware's conversion does.
    private static float Truncate(float q) => q is >= -2147483648f and < 2147483648f ? (int)q : int.MinValue;

    // Unsigned integers in the order of the floats (never NaN here; −0 is taken as 0, as float comparison does).
    private static uint Ascending(float f)
    {
        uint bits = BitConverter.SingleToUInt32Bits(f == 0f ? 0f : f);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    private static float FloatOf(uint ascending)
        => BitConverter.UInt32BitsToSingle((ascending & 0x8000_0000u) != 0 ? ascending & 0x7FFF_FFFFu : ~ascending);
}
