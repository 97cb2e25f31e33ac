using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;
using Turfline.Game.Combat.Territory;

namespace Turfline.Game.Combat.Characters;

public abstract partial class Character
{
    /// <summary>A territory vertex ranked as a way home by <see cref="GetBackPosition"/>.</summary>
    public struct Weight
    {
        public int index;
        public float weight;
        public float distFromStart;
        public float distFromPosition;
    }

    /// <summary>The first territory vertex with the strictly smallest
    /// distance to <paramref name="fromPos"/>; −1 for no territory.</summary>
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
    /// A territory vertex that can be reached in a straight line without first meeting the own trail, nearest
    /// 10-unit band first and within a band farthest from where the trail began; see <see cref="WayHome"/>.
    /// False with the zero vector when there is no trail or no way.
    /// </summary>
    public bool GetBackPosition(out Vector3 result)
    {
        // A sleeping character has no trail, and so no way home.
        if (_buffers is null)
        {
            result = Vector3.Zero;
            return false;
        }
        return _buffers.WayHome.Find(this, TrailLayerMask.value, out result);
    }

    /// <summary>The weights <see cref="GetBackPosition"/> tried last, in the order tried; none while asleep.</summary>
    private List<Weight>? weights => _buffers?.WayHome.Tried;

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
            var dir = HeadingSweeps.Turn(forward, a).Normalized();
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
        if (HeadingSweeps.TryFindFree(orignal, dir, maxDistance, castCount, stepAngle, CurrentAngle, TrailLayerMask,
                out float heading, out _))
            return heading;
        Log.Error(HeadingSweeps.SurroundedMessage);
        return 0f;
    }

    /// <summary>The point <paramref name="maxDistance"/> along the first free heading of
    /// <see cref="FindAngleInForward"/>; the zero vector when all are blocked.</summary>
    public Vector3 FindTargetInForward(Vector3 orignal, Vector3 dir, float maxDistance, int castCount, float stepAngle)
    {
        if (HeadingSweeps.TryFindFree(orignal, dir, maxDistance, castCount, stepAngle, CurrentAngle, TrailLayerMask,
                out _, out var free))
            return orignal + free.Normalized() * maxDistance;
        Log.Error(HeadingSweeps.SurroundedMessage);
        return Vector3.Zero;
    }

    /// <summary>The cross product of the heading and the way to <paramref name="target"/>: its y tells the side.</summary>
    public Vector3 GetCross(Vector3 target) => Vector3.Cross(transform.forward, target - transform.position);
}
