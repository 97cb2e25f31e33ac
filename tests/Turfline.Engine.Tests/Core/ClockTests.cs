/*
 * Checks how game time, physics time and unscaled time advance together as HeadlessHost runs
 * frames of a set length. Each test picks a frame length that owes a known number of fixed steps,
 * then compares step counts and clock readings.
 */
namespace Turfline.Engine.Tests.Core;

public class ClockTests
{
    private sealed class StepClock : MonoBehaviour
    {
        public readonly List<float> StepTimes = new();
        protected override void FixedUpdate() => StepTimes.Add(Time.time);
    }

    [Fact]
    public void A_physics_step_reads_its_own_time_and_the_clocks_do_not_drift()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05f);
        var clock = new GameObject("clock").AddComponent<StepClock>();

        host.Frames(2);
        // Two frames of 0.05 s owe five steps; each reads the end of its own step, not the frame's time.
        Assert.Equal(5, clock.StepTimes.Count);
        // The first frame owes two steps and carries 0.01 s; the second then owes three, so the
        // readings run from 0.02 to 0.1.
        for (int i = 0; i < 5; i++) Assert.Equal(0.02f * (i + 1), clock.StepTimes[i], 1e-6f);
        Assert.Equal(0.1f, Time.time);

        host.Frames(158);
        // 160 frames of 0.05 s make 8 s; with no tolerance given, accumulated rounding would fail
        // here.
        Assert.Equal(8f, Time.time);
        Assert.Equal(8f, Time.fixedTime);
        Assert.Equal(8f, Time.unscaledTime);
    }

    [Fact]
    public void A_step_length_set_at_run_time_applies_from_the_next_frame()
    {
        using var host = new HeadlessHost(frameSeconds: 0.04f);
        host.Frames(10);
        Assert.Equal(20, Time.fixedStepCount);

        Time.fixedDeltaTime = 0.04f;
        host.Frames(10);
        // 0.4 s at 0.02 s gave 20 steps; the next 0.4 s at 0.04 s adds ten.
        Assert.Equal(30, Time.fixedStepCount);
        Assert.Equal(Time.time, Time.fixedTime, 1e-5f);
    }

    [Theory]
    [InlineData(2f, 0.1f)] // ten steps owed a frame, five run
    [InlineData(10f, 0.05f)]
    public void Above_the_step_cap_game_time_keeps_pace_with_physics_time(float timeScale, float frameSeconds)
    {
        using var host = new HeadlessHost(frameSeconds: frameSeconds);
        Time.timeScale = timeScale;
        host.Frames(10);
        Assert.Equal(50, Time.fixedStepCount);
        Assert.Equal(1f, Time.fixedTime, 1e-5f);
        Assert.Equal(1f, Time.time, 1e-5f);
    }
}
