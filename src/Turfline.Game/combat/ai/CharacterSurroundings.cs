using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.AI;

/// <summary>
/// What lies round one character in the current step: the trail colliders and the living rivals near it.
/// Each is found once a step, however many of the character's tasks ask (the sight, the own-trail
/// check, the rival checks); asking again in the same step at the same place reuses it, and asking for
/// more (a wider radius, a larger buffer) queries once more. Buffers are kept between steps.
/// </summary>
public sealed class CharacterSurroundings
{
    private readonly Character _character;

    // The engine's running characters, held rather than looked up on every rival check.
    private readonly List<Character> _running = RunningCharacters.Current;

    private readonly TrailSpheres _trailSpheres = EngineLoop.Current.Get<TrailSpheres>();

    private Collider[] _trails = Array.Empty<Collider>();
    private int _trailCount;
    private Query _trailQuery = Query.None;
    // Whether _trails holds the answer to _trailQuery; the trail spheres may have answered it instead.
    private bool _trailsFilled;
    private Collider[] _nearSpheres = Array.Empty<Collider>();

    private readonly List<Character> _rivals = new(32);
    private Query _rivalQuery = Query.None;

    public CharacterSurroundings(Character character) => _character = character;

    /// <summary>
    /// The colliders on <paramref name="layerMask"/> within <paramref name="radius"/> of the character, at most
    /// <paramref name="maxCount"/> (a full buffer drops the rest), triggers included, in the order the physics found
    /// them. The query reaches at least as far as the character's hunting sight, so that the sight and the own-trail
    /// check share it; callers keep to their own distance. Valid until the next call.
    /// </summary>
    public ReadOnlySpan<Collider> Trails(float radius, int layerMask, int maxCount)
    {
        if (maxCount <= 0) return ReadOnlySpan<Collider>.Empty;
        float reach = TrailReach(radius, layerMask, maxCount);
        if (!_trailsFilled)
        {
            _trailCount = Physics.OverlapSphereNonAlloc(_trailQuery.At, reach, _trails, layerMask, QueryTriggerInteraction.Collide);
            _trailsFilled = true;
        }
        return _trails.AsSpan(0, Math.Min(_trailCount, maxCount));
    }

    /// <summary>
    /// The trail spheres, on or off and in no particular order, among which lie all within <paramref name="radius"/>
    /// that <see cref="Trails"/> would give for the same question, when it would give them all: false when the mask is
    /// not the trails' alone or when the buffer might drop some. Valid until the next call.
    /// </summary>
    public bool TryTrailSpheres(float radius, int layerMask, int maxCount, out ReadOnlySpan<Collider> near)
    {
        near = default;
        if (maxCount <= 0 || layerMask != 1 << CharacterTrail.Layer) return false;
        float reach = TrailReach(radius, layerMask, maxCount);
        // Reserved with the physics' buffer, so it holds maxCount.
        if (!_trailSpheres.TryNear(_running, _trailQuery.At, reach, radius, _nearSpheres.AsSpan(0, maxCount), out int count))
            return false;
        near = _nearSpheres.AsSpan(0, count);
        return true;
    }

    // The reach of the step's query at this place, asked anew for more than it covers.
    private float TrailReach(float radius, int layerMask, int maxCount)
    {
        var here = Query.Now(_character, radius, layerMask);
        if (!_trailQuery.Covers(here) || _trails.Length < maxCount)
        {
            Reserve(maxCount);
            _trailQuery = here with { Radius = MathF.Max(radius, _character.SearchEnemyDistance) };
            _trailsFilled = false;
        }
        return _trailQuery.Radius;
    }

    /// <summary>Makes room for <paramref name="maxCount"/> trail colliders,
    /// so that a pooled character's first look makes no garbage.</summary>
    public void Reserve(int maxCount)
    {
        if (_trails.Length < maxCount) _trails = new Collider[maxCount];
        if (_nearSpheres.Length < maxCount) _nearSpheres = new Collider[maxCount];
    }

    /// <summary>The other living characters within <paramref name="distance"/>,
    /// in the order they became active. Valid until the next call.</summary>
    public ReadOnlySpan<Character> Rivals(float distance)
    {
        var here = Query.Now(_character, distance, 0);
        // Callers of one character ask for one distance, so only the same question is answered again.
        if (_rivalQuery == here) return CollectionsMarshal.AsSpan(_rivals);
        _rivalQuery = here;
        _rivals.Clear();
        var running = _running;
        float reach = distance * distance;
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var rival = running[i];
            // An object torn down without being switched off (a scene unloaded at once) is gone for good.
            if (!rival)
            {
                running.RemoveAt(i);
                continue;
            }
            if (ReferenceEquals(rival, _character) || rival.IsDeath) continue;
            if (Vector3.DistanceSquared(rival.transform.position, here.At) <= reach) _rivals.Add(rival);
        }
        _rivals.Reverse();
        return CollectionsMarshal.AsSpan(_rivals);
    }

    /// <summary>
    /// Whether <paramref name="rival"/> is after <paramref name="prey"/>'s trail: its last sighted trail is the
    /// prey's, the prey is still out, and the point is still within the rival's sight.
    /// </summary>
    public static bool Hunts(Character rival, Character prey)
    {
        var target = rival.CurrentTargetTrail;
        if (target is null || !ReferenceEquals(target.Owner, prey) || prey.NewAreaVertices.Count == 0) return false;
        float sight = rival.SearchEnemyDistance;
        return Vector3.DistanceSquared(rival.transform.position, target.Position) < sight * sight;
    }

    /// <summary>Where, when, how far and on which layers a query looked.</summary>
    private readonly record struct Query(long Step, Vector3 At, float Radius, int Mask)
    {
        public static readonly Query None = new(-1, default, 0f, 0);

        public static Query Now(Character c, float radius, int mask) => new(Time.fixedStepCount, c.transform.position, radius, mask);

        public bool Covers(Query other) => Step == other.Step && At == other.At && Mask == other.Mask && Radius >= other.Radius;
    }
}
