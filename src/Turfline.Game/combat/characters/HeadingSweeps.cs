using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Combat.Characters;

/// <summary>The sphere sweeps a character's forward searches fan out to find a heading free of trails.</summary>
internal static class HeadingSweeps
{
    /// <summary>What the forward searches log when every heading is blocked.</summary>
    public const string SurroundedMessage = "我是被包围了么??";

    /// <summary>
    /// The first heading, <paramref name="currentAngle"/> plus 0, −s, 2s, −3s, … (s =
    /// <paramref name="stepAngle"/>), whose radius-1 sweep from <paramref name="orignal"/> along
    /// <paramref name="dir"/> turned by it meets nothing on <paramref name="mask"/> within
    /// <paramref name="maxDistance"/>; false when all of them do.
    /// </summary>
    public static bool TryFindFree(Vector3 orignal, Vector3 dir, float maxDistance, int castCount, float stepAngle,
        float currentAngle, LayerMask mask, out float heading, out Vector3 direction)
    {
        for (int i = 0; i < castCount; i++)
        {
            float offset = i % 2 == 0 ? i * stepAngle : -(i * stepAngle);
            heading = offset + currentAngle;
            direction = Turn(dir, heading);
            if (!Physics.SphereCast(orignal, 1f, direction, out _, maxDistance, mask, QueryTriggerInteraction.Collide))
                return true;
        }
        heading = 0f;
        direction = Vector3.Zero;
        return false;
    }

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/> about the world up axis.</summary>
    public static Vector3 Turn(Vector3 v, float degrees)
        => Vector3.Transform(v, QuaternionUtil.AngleAxis(degrees, Vector3.UnitY));
}
