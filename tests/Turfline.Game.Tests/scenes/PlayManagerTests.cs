/*
 * Takes the PlayManager loader through whole scene changes: a test requests a scene, runs frames
 * on the headless host, then checks the active scene, the input dispatcher, the panel and the
 * logged errors. The constructor puts each test in "From" with a listener that records announced
 * loads, and Dispose undoes that shared state. A panel template has to be registered before the
 * first load that should use it.
 */
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Composition;
using Turfline.Game.Core;
using Turfline.Game.Scenes;
using Turfline.Game.Tests.Data;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Scenes;

/// <summary>
/// The scene loader and its panel, between small scenes of their own: "From" and "To" hold an input
/// dispatcher, "Bare" nothing. The packaged panel is registered by the tests that want it.
/// </summary>
public sealed class PlayManagerTests : IDisposable
{
    private readonly DataTestContext _ctx = new();
    private readonly List<string> _loads = new();
    /// <summary>
    /// Held in a field because removal needs the same delegate that was added; a new lambda would
    /// not match it.
    /// </summary>
    private readonly CallBack<string> _onLoad;

    public PlayManagerTests()
    {
        SceneManager.Register("From", _ => UIFactory.CreateEventSystem());
        SceneManager.Register("To", _ => UIFactory.CreateEventSystem());
        SceneManager.Register("Bare", _ => { });
        // Loaded through SceneManager before the listener is added, so the recorded list starts
        // out empty.
        SceneManager.LoadScene("From");
        _onLoad = scene => _loads.Add(scene);
        EventCenter.AddListener(EventDefine.OnLoadScene, _onLoad);
    }

    public void Dispose()
    {
        // The listener goes first, then the engine is reset, and the context that supplies the
        // host is released last.
        EventCenter.RemoveListener(EventDefine.OnLoadScene, _onLoad);
        EngineLoop.Reset();
        _ctx.Dispose();
    }

    private HeadlessHost Host => _ctx.Host;

    private static PlayManager Loader => PlayManager.Instance;

    /// <summary>
    /// Input counts as off when no event system is current.
    /// </summary>
    private static bool InputOn => EventSystem.current is not null;

    private static string Active => SceneManager.GetActiveScene().name;

    private static PanelLoading Panel
        => EngineObject.FindObjectOfType<PanelLoading>() ?? throw new InvalidOperationException("no loading panel");

    [Fact]
    public void A_second_request_in_the_same_frame_leaves_no_trace_and_the_first_loads_with_input_off_meanwhile()
    {
        PanelLoadingTemplate.Register();
        Loader.LoadScene("To");
        // No frame has run since the first request, so this one meets a load in progress. The list
        // is compared again after the load to show that "Bare" was not queued for later either.
        Loader.LoadScene("Bare");
        Assert.Equal(new[] { "To" }, _loads);
        Assert.False(InputOn);

        // The limit of 200 frames makes a stuck loader fail the test instead of hanging it.
        Assert.True(Host.FramesUntil(() => !Loader.IsLoading, 200));
        Assert.Equal("To", Active);
        Assert.True(InputOn);
        Assert.Equal(new[] { "To" }, _loads);
    }

    [Fact]
    public void A_scene_that_loads_at_once_still_waits_behind_the_panel_for_one_and_a_half_seconds()
    {
        PanelLoadingTemplate.Register();
        // With no frames spent on the load itself, only the minimum wait is left to measure: still
        // loading at 1.46 s, finished by 1.46 + 0.1 = 1.56 s.
        SceneManager.AsyncLoadFrames = 0;
        Loader.LoadScene("To");
        Host.RunSeconds(1.46);
        Assert.True(Loader.IsLoading);
        Assert.Equal("From", Active);
        // Fetched while it is showing, so that its active flag can still be read after the load.
        var panel = Panel;

        Host.RunSeconds(0.1);
        Assert.Equal("To", Active);
        Assert.False(Loader.IsLoading);
        // The bar is cosmetic: the panel went with it well short of 100.
        Host.RunSeconds(0.3);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void The_progress_text_counts_whole_percents_up_to_100_over_two_seconds_whatever_the_load()
    {
        PanelLoadingTemplate.Register();
        Loader.LoadScene("To");
        Host.Frame();
        // Kept showing past the load, to see the whole run of the bar.
        var panel = Panel;
        var seen = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            Host.Frame();
            // The range cuts off the prefix and the final percent sign, so "Loading... 42%" is
            // parsed as 42.
            seen.Add(int.Parse(panel.textSlider!.text["Loading... ".Length..^1]));
        }
        Assert.All(seen, v => Assert.InRange(v, 0, 100));
        // Equality with the sorted copy means the figure never drops, while repeated values are
        // allowed.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.InRange(seen[^1], 60, 80);
        Assert.Matches(@"^Loading\.\.\. \d+%$", panel.textSlider!.text);
    }

    [Fact]
    public void A_banner_hides_the_tip_and_its_going_shows_it_again()
    {
        PanelLoadingTemplate.Register();
        Loader.LoadScene("To");
        Host.Frame();
        var tip = Panel.tipText!;
        Assert.Contains(tip.text, PanelLoadingTemplate.TipTerms.Select(Engine.Localization.LocalizationManager.GetTranslation));

        EventCenter.Broadcast(EventDefine.ShowBanner);
        Assert.False(tip.gameObject.activeSelf);
        EventCenter.Broadcast(EventDefine.HideBanner);
        Assert.True(tip.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("without its component")]
    [InlineData("failing to build")]
    public void A_missing_or_broken_panel_is_logged_once_and_scenes_still_load_with_input_back(string fault)
    {
        // The "missing" case registers nothing at all; the other two register a factory that
        // returns a bare object or throws.
        if (fault == "without its component") Templates.Register(PlayManager.LoadingPanelPath, () => new GameObject("Panel_Loading"));
        if (fault == "failing to build")
            Templates.Register(PlayManager.LoadingPanelPath, () => throw new InvalidOperationException("no art"));
        using var log = new LogCapture();

        Loader.LoadScene("To");
        Assert.True(Host.FramesUntil(() => !Loader.IsLoading, 200));
        // The second load meets the same fault again, and the single matching error at the end
        // covers both loads.
        Loader.LoadScene("From");
        Assert.True(Host.FramesUntil(() => !Loader.IsLoading, 200));

        Assert.Equal("From", Active);
        Assert.True(InputOn);
        Assert.Single(log.Errors, e => e.Contains("\"Panel_Loading\"") && e.Contains("scenes load without it"));
    }

    [Fact]
    public void A_scene_without_a_dispatcher_is_logged_and_does_not_stop_the_next_load()
    {
        PanelLoadingTemplate.Register();
        using var log = new LogCapture();
        // "Bare" creates no event system, so after this load there is no dispatcher to give input
        // back to. The load still has to finish, and the next one starts from a scene without a
        // dispatcher.
        Loader.LoadScene("Bare");
        Assert.True(Host.FramesUntil(() => !Loader.IsLoading, 200));
        Assert.Contains(log.Errors, e => e.Contains("no \"EventSystem\""));

        Loader.LoadScene("To");
        Assert.True(Host.FramesUntil(() => !Loader.IsLoading, 200));
        Assert.Equal("To", Active);
        Assert.True(InputOn);
    }
}
