using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Replays;

/// <summary>
/// The player's steering as one physics step consumes it: a heading on the ground in 65536ths of a turn
/// (0 faces +z, a quarter turn faces +x), or <see cref="Idle"/>. Live play turns by the same quantised value
/// a recording keeps, so a replay turns bit for bit as the match did.
/// </summary>
public static class SteeringSample
{
    public const int Idle = -1;

    /// <summary>Headings in one turn.</summary>
    public const int Turn = 65536;

    /// <summary>The heading of a stick direction (x right, y forward); <see cref="Idle"/> for none.</summary>
    public static int FromDirection(Vector2 direction) => FromGround(direction.X, direction.Y);

    /// <summary>The heading of a direction in the world; only its ground part counts.</summary>
    public static int FromLook(Vector3 look) => FromGround(look.X, look.Z);

    private static int FromGround(float x, float z)
    {
        if (!float.IsFinite(x) || !float.IsFinite(z) || x * x + z * z < 1e-12f) return Idle;
        double turns = Math.Atan2(x, z) / (2 * Math.PI);
        return (int)Math.Round(turns * Turn) & (Turn - 1);
    }

    /// <summary>The rotation that faces <paramref name="sample"/>'s heading.</summary>
    public static Quaternion Facing(int sample)
    {
        double half = sample * Math.PI / Turn;
        return new Quaternion(0f, (float)Math.Sin(half), 0f, (float)Math.Cos(half));
    }

    /// <summary>One step of turning from <paramref name="current"/> towards the heading, by <paramref name="factor"/> of the way.</summary>
    public static Quaternion Turned(Quaternion current, int sample, float factor)
        => QuaternionUtil.Lerp(current, Facing(sample), factor);
}
