/*
 * Runs the sky box component in a headless host and judges it through RenderSettings.skybox, the
 * global state that Rotation reads. Each test opens a host, adds a manager with its candidates
 * through Add, lets frames or seconds pass, and then looks at the sky. The host has to exist
 * before Add, and at least one frame has to run before the sky is read.
 */
using Turfline.Engine;
using Turfline.Game.Home;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Home;

public class SkyBoxManagerTests
{
    private static Material Sky(string name) => new(ShaderKind.Sky) { name = name };

    private static SkyBoxManager Add(params Material[] candidates)
    {
        var manager = new GameObject("SkyBox").AddComponent<SkyBoxManager>();
        // The candidates arrive after AddComponent, so the component can only choose among them
        // later, once a frame runs.
        manager.skyMaterials = candidates;
        return manager;
    }

    private static float Rotation => RenderSettings.skybox!.GetFloat("_Rotation");

    [Fact]
    public void One_candidate_is_always_the_sky_and_only_its_copy_turns()
    {
        using var host = new HeadlessHost();
        var asset = Sky("Only");
        Add(asset);
        host.Frames(10);

        var sky = RenderSettings.skybox;
        Assert.NotNull(sky);
        Assert.NotSame(asset, sky);
        Assert.Equal("Only", sky!.name);
        // Ten frames of 0.02 s at 0.8 degrees a second give 0.16 degrees.
        Assert.Equal(10 * 0.02f * 0.8f, Rotation, 4);
        Assert.False(asset.HasProperty("_Rotation"));
    }

    [Fact]
    public void Each_start_draws_one_of_several_candidates()
    {
        using var host = new HeadlessHost();
        var candidates = new[] { Sky("A"), Sky("B"), Sky("C") };
        var chosen = new HashSet<string>();
        for (int seed = 0; seed < 40; seed++)
        {
            // Seeding with 0 to 39 makes the draws repeatable, and forty draws are enough for each
            // of the three names to turn up.
            GameRandom.InitState(seed);
            var manager = Add(candidates);
            host.Frame();
            chosen.Add(RenderSettings.skybox!.name);
            EngineObject.Destroy(manager.gameObject);
        }
        Assert.Equal(new[] { "A", "B", "C" }, chosen.Order());
    }

    [Theory]
    [InlineData(225.0, 180f)]
    [InlineData(450.0, 0f)]
    public void The_sky_turns_0_8_degrees_a_second_and_wraps_at_450_seconds(double seconds, float degrees)
    {
        using var host = new HeadlessHost();
        Add(Sky("Day"));
        // 225 s × 0.8 gives 180 degrees; 450 s × 0.8 gives 360, which must read as 0 again.
        host.RunSeconds(seconds);
        // Within float drift of the expected angle, either side of the wrap.
        float off = MathF.Abs(Mathf.DeltaAngle(Rotation, degrees));
        Assert.True(off < 0.1f, $"{Rotation} after {seconds} s");
        Assert.InRange(Rotation, 0f, 360f);
    }

    [Fact]
    public void A_paused_clock_stops_the_sky()
    {
        using var host = new HeadlessHost();
        Add(Sky("Day"));
        host.Frames(5);
        float before = Rotation;
        Time.timeScale = 0f;
        try
        {
            host.Frames(50);
            Assert.Equal(before, Rotation);
        }
        finally
        {
            // The time scale is static, so it is put back even when the assertion fails.
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void Without_candidates_the_scene_keeps_its_sky_and_says_why()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Add();
        host.Frames(3);
        Assert.Null(RenderSettings.skybox);
        Assert.Contains("SkyBoxManager: no sky materials to choose from", log.Errors);
    }
}
