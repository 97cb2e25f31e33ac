using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;
using Turfline.Game.Combat.AI;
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

    private const string SurroundedMessage = "我是被包围了么??";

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
    /// A territory vertex that can be reached in a straight line without first meeting the own trail, nearest
    /// 10-unit band first and within a band farthest from where the trail began; see <see cref="WayHome"/>.
    /// False with the zero vector when there is no trail or no way.
    /// </summary>
    public bool GetBackPosition(out Vector3 result) => WayHome().Find(weights, out result);

    private WayHome WayHome() => _wayHome ??= new WayHome(this);

    /// <summary>The trails and rivals round the character in this step, shared by its tree's tasks.</summary>
    public CharacterSurroundings Surroundings => _surroundings ??= new CharacterSurroundings(this);

    /// <summary>Every active character, in the order they became active; a torn-down scene's may linger until pruned.</summary>
    internal static List<Character> Running => _running;

    /// <summary>The layers the navigation queries sweep against.</summary>
    internal int NavigationMask => TrailLayerMask.value;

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
}
