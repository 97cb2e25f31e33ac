using System.Numerics;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// The home model's actions, each a little show of its own for a body with no arms: a bounce, a
/// pirouette, a side-to-side dance, a bow, a curious look around, an impatient foot tap, and the wave
/// of a lifted foot that says hello.
/// </summary>
public static class HomeActionPoses
{
    /// <summary>The states of "Action" 0 to 5, in that order, and the state the "Hello" trigger plays.</summary>
    public static readonly string[] Actions = { "Bounce", "Spin", "Wiggle", "Bow", "LookAround", "Tap" };
    public const string Hello = "Hello";

    /// <summary>How long one cycle of each action lasts, in the order of <see cref="Actions"/>.</summary>
    public static readonly float[] Lengths = { 0.6f, 1.4f, 0.8f, 1.8f, 2.6f, 0.5f };
    public const float HelloLength = 1.6f;

    /// <summary>
    /// The pose of the home state <paramref name="state"/> at <paramref name="t"/> cycles in (a looped
    /// state counts on past 1); false for a state that is none of these.
    /// </summary>
    public static bool TryPose(string state, float t, out BodyPose pose)
    {
        float f = t - MathF.Floor(t);
        float phase = 2f * MathF.PI * f;
        BodyPose? found = state switch
        {
            "Bounce" => BodyPose.Hop(phase, 6f),
            "Spin" => Spin(f),
            "Wiggle" => Wiggle(phase),
            "Bow" => Bow(f),
            "LookAround" => LookAround(f),
            "Tap" => Tap(phase),
            Hello => Wave(Math.Clamp(t, 0f, 1f)),
            _ => null,
        };
        pose = found.GetValueOrDefault();
        return found.HasValue;
    }

    // A whole turn on tiptoe, rising through it and leaning into it, with a settle at the end.
    private static BodyPose Spin(float f)
    {
        float turn = Smooth(Math.Clamp(f / 0.8f, 0f, 1f));
        float rise = MathF.Sin(turn * MathF.PI);
        return new BodyPose(0.25f * rise, 360f * turn, 0f, 8f * rise, 0.1f * rise,
            Vector3.Zero, Vector3.Zero, 0.3f * rise);
    }

    // Rocks from side to side, lifting the foot on the rising side, a small hop on each beat.
    private static BodyPose Wiggle(float phase)
    {
        float side = MathF.Sin(phase);
        var up = new Vector3(0f, 0.25f, 0f);
        return new BodyPose(0.12f * MathF.Abs(MathF.Sin(2f * phase)), 18f * side, 0f, 14f * side, 0.04f * MathF.Cos(2f * phase),
            up * MathF.Max(0f, side), up * MathF.Max(0f, -side), 0.2f * side);
    }

    // Bends forward, holds the bow, comes back up and waits a moment before the next.
    private static BodyPose Bow(float f)
    {
        float depth = f < 0.35f ? Smooth(f / 0.35f) : f < 0.55f ? 1f : f < 0.85f ? 1f - Smooth((f - 0.55f) / 0.3f) : 0f;
        return new BodyPose(0f, 0f, 38f * depth, 0f, -0.08f * depth, Vector3.Zero, Vector3.Zero, -0.1f * depth);
    }

    // Turns to look left, then right, with the head raised and a tilt of curiosity, then back.
    private static BodyPose LookAround(float f)
    {
        float look = f < 0.2f ? -Smooth(f / 0.2f)
            : f < 0.35f ? -1f
            : f < 0.6f ? -1f + 2f * Smooth((f - 0.35f) / 0.25f)
            : f < 0.75f ? 1f
            : 1f - Smooth((f - 0.75f) / 0.25f);
        float away = MathF.Abs(look);
        return new BodyPose(0f, 40f * look, -10f * away, -9f * look, 0.05f * away, Vector3.Zero, Vector3.Zero, 0f);
    }

    // Taps the right foot quickly, weight on the left, the body nodding with each tap.
    private static BodyPose Tap(float phase)
    {
        float tap = MathF.Max(0f, MathF.Sin(phase));
        return new BodyPose(0.04f * tap, -15f, 7f * tap, -9f, -0.07f * tap,
            Vector3.Zero, new Vector3(0.1f, 0.45f * tap, 0.25f * tap), 0f);
    }

    // A little hop, then the right foot raised high, waving three times, and down again.
    private static BodyPose Wave(float c)
    {
        float hop = c < 0.2f ? MathF.Sin(c / 0.2f * MathF.PI) : 0f;
        float raise = c < 0.15f ? 0f : c < 0.3f ? Smooth((c - 0.15f) / 0.15f) : c < 0.85f ? 1f : 1f - Smooth((c - 0.85f) / 0.15f);
        float wave = MathF.Sin((c - 0.3f) / 0.55f * 6f * MathF.PI) * raise;
        // Held up in front of the body, where the one looking at it sees it wave from side to side.
        var foot = new Vector3(0.5f * raise + 0.3f * wave, 0.85f * raise, 0.75f * raise);
        return new BodyPose(0.3f * hop, 0f, 0f, -20f * raise, 0.06f * raise - 0.08f * hop,
            Vector3.Zero, foot, 0.35f * wave);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
