/*
 * Walks the game through its home screen, popups and a match in an 800 by 600 window and gathers
 * each text that would be drawn too small. Press opens and closes the popups by button name, the
 * host runs on after each step, and Collect adds offenders to a shared list that is asserted once
 * at the end, so one run reports them all.
 */
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Composition;
using Turfline.Game.Data;
using Turfline.Game.Scenes;
using Turfline.Game.Services;
using Turfline.Game.Tests.Data;
using Turfline.Platform.Leaderboards;

namespace Turfline.Game.Tests.UI;

/// <summary>In the smallest window the game lays out for, no screen text a player reads is below 14 px.</summary>
public sealed class SmallWindowTextTests : IDisposable
{
    private const int MinimumPixels = 14;
    private readonly DataTestContext _ctx = new();
    private readonly List<string> _small = new();

    public SmallWindowTextTests()
    {
        // Collect reads this size back from Screen to work out the canvas scale.
        Screen.SetSize(800, 600);
        GameBootstrap.Register();
    }

    public void Dispose() => _ctx.Dispose();

    [Fact]
    public void Home_its_popups_the_shop_the_boards_and_a_match_draw_no_text_under_14_px_at_800_by_600()
    {
        _ctx.User.MaxKillRecord = 3;
        _ctx.User.MaxAreaRecord = 900f;
        (DataStore.instance.DataProvider<GameCenterData>() ?? GameCenterData.Create()).ReportLocalScore();
        SceneManager.LoadScene(SceneNames.Boot);
        _ctx.Host.RunSeconds(1.5);
        Collect("home");
        // Each popup is closed again before the next one opens.
        foreach (var (open, close) in new[] { ("SettingsButton", "SettingsCloseButton"), ("CoinBar", "CoinsCloseButton"),
            ("LeaderboardButton", "PopupCloseButton"), ("ShopButton", "CloseShopButton") })
        {
            Press(open);
            _ctx.Host.RunSeconds(1.2);
            Collect(open);
            Press(close);
            _ctx.Host.RunSeconds(1.2);
        }
        SceneManager.LoadScene(SceneNames.Level001);
        _ctx.Host.RunSeconds(8);
        Collect("match");
        Assert.True(_small.Count == 0, string.Join("\n", _small));
    }

    private static void Press(string name) => GameObject.Find(name)!.GetComponent<Button>()!.Press();

    private void Collect(string where)
    {
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            if (!text.isActiveAndEnabled || text.text.Trim().Length == 0 || text.drawColor.a <= 0f) continue;
            // Headless, nothing lays the canvases out for drawing: the outermost canvas gives the scale.
            Canvas? root = null;
            // The walk goes up to the top and each canvas found replaces the last, so root ends as
            // the outermost one.
            for (var t = text.transform; t is not null; t = t.parent) root = t.gameObject.GetComponent<Canvas>() ?? root;
            if (root is null || root.renderMode == RenderMode.WorldSpace) continue;
            // A font size of 20 at scale 0.66 gives 13.2, rounds to 13 and is reported; at 0.675
            // it gives 13.5, rounds to 14 and passes.
            int px = (int)MathF.Round(text.fontSize * root.ComputeScale(Screen.width, Screen.height));
            string entry = $"{where}: {text.gameObject.name} '{text.text}' at {px} px";
            if (px < MinimumPixels && !_small.Contains(entry)) _small.Add(entry);
        }
    }
}
