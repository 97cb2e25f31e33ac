using System.Numerics;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// Where a body stands in one frame of its animation: the lift, the turn and tip of the whole body in
/// degrees (tilt forward, roll to the right, yaw about the vertical), its squash (stretch above 0), each
/// foot's offset from its rest, and the wings' flap.
/// </summary>
public readonly record struct BodyPose(float Lift, float Yaw, float Tilt, float Roll, float Squash, Vector3 LeftFoot, Vector3 RightFoot,
    float Flap)
{
    /// <summary>The running hop: two hops a cycle, one per foot, landing with a little squash.</summary>
    public static BodyPose Hop(float phase, float tilt)
    {
        float stride = MathF.Sin(phase);
        return new BodyPose(MathF.Abs(stride) * 0.35f, 0f, tilt, 0f, -0.06f * MathF.Cos(2f * phase),
            Step(stride), Step(-stride), MathF.Sin(phase * 2f) * 0.15f);
    }

    /// <summary>A foot swung forward (or back, below 0) by <paramref name="stride"/>, lifted as it goes forward.</summary>
    private static Vector3 Step(float stride) => new(0f, MathF.Max(0f, stride) * 0.3f, stride * 0.4f);
}
