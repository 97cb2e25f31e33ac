/*
 * Covers popups and the helpers around them: opening and closing with an animation, object
 * pooling, the PlaySound hook and buttons with sound or a press animation. Popup tests register a
 * template, open it by path through a scene object bound to the fixture's canvas, then run frames
 * so that the animation can finish before they assert. PlaySound.played and UIFactory.clickSound
 * are static, so the tests that touch them undo their changes in a finally block.
 */
using System.Numerics;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;

namespace Turfline.Engine.Tests.UI;

public class PopupTests
{
    /// <summary>
    /// Adds nothing of its own; it gives the tests a concrete component type to attach.
    /// </summary>
    private sealed class Scene : PopupSceneBase { }

    private static PopupSceneBase MakeScene(UiFixture f)
    {
        var go = new GameObject("SceneUI");
        var s = go.AddComponent<Scene>();
        s.canvas = f.Canvas;
        return s;
    }

    [Fact]
    public void A_popup_opens_over_a_dark_background_that_blocks_clicks_and_closes_with_an_animation()
    {
        using var f = new UiFixture();
        AlertPopup.RegisterDefaultTemplate();
        var scene = MakeScene(f);
        int below = 0, ok = 0;
        var under = UIFactory.CreateButton(f.Root, "under", "", () => below++);
        // Well away from the centre, so a click here meets the dark background and not the popup's
        // own panel.
        under.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-500, 300);
        AlertPopup? opened = null;
        var popup = scene.OpenPopup<AlertPopup>(AlertPopup.DefaultTemplatePath, p => opened = p);
        Assert.Same(popup, opened);
        popup!.Setup("Help", "Draw loops to capture ground.", () => ok++);
        Assert.NotNull(popup.background);
        // Enough frames for the opening animation to finish, so alpha and background reach their
        // end values.
        f.Host.Frames(20);
        Assert.Equal(1f, popup.canvasGroup.alpha, 3);
        Assert.Equal(PopupSceneBase.BackgroundAlpha, popup.background!.color.a, 3);

        f.Click(UiFixture.At(-500, 300));      // on the dark background
        Assert.Equal(0, below);
        f.Click(UiFixture.At(0, -130));         // OK, alone in the middle
        Assert.Equal(1, ok);
        Assert.True(popup.isClosing);
        // The popup leaves the open list as soon as it starts closing, while its object lives on
        // until the animation ends.
        Assert.Empty(scene.openPopups);
        f.Host.Frames(20);
        // The variable still holds a reference, so this relies on the engine's == reporting a
        // destroyed object as null; Assert.Null would check the bare reference and fail.
        Assert.True(popup == null);
        f.Click(UiFixture.At(-500, 300));
        Assert.Equal(1, below);
    }

    [Fact]
    public void Popups_run_on_unscaled_time_and_a_missing_template_opens_nothing()
    {
        using var f = new UiFixture();
        AlertPopup.RegisterDefaultTemplate();
        var scene = MakeScene(f);
        // With scaled time standing still, the alpha can reach 1 only if the animation uses
        // unscaled time.
        Time.timeScale = 0f;
        var popup = scene.OpenPopup<AlertPopup>(AlertPopup.DefaultTemplatePath, null, darkenBackground: false)!;
        Assert.Null(popup.background);
        f.Host.Frames(20);
        Assert.Equal(1f, popup.canvasGroup.alpha, 3);
        // An unknown path returns null and logs one error instead of throwing.
        Assert.Null(scene.OpenPopup<AlertPopup>("Templates/Nope"));
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void A_pool_hands_out_active_copies_and_reuses_returned_ones()
    {
        using var f = new UiFixture();
        Templates.Register("Templates/Msg", () => UIFactory.CreateText(f.Root, "Msg", "", 20).gameObject);
        var pool = UIFactory.CreateRect(f.Root, "KillPool").gameObject.AddComponent<UIObjectPool>();
        pool.templatePath = "Templates/Msg";
        var a = pool.GetObject()!;
        var b = pool.GetObject()!;
        Assert.True(a.activeSelf && b.activeSelf);
        Assert.Same(pool.transform, a.transform.parent);
        pool.ReturnObject(a);
        Assert.False(a.activeSelf);
        // The returned object comes back instead of a third copy, so countAll stays at 2.
        Assert.Same(a, pool.GetObject());
        Assert.Equal(2, pool.countAll);
    }

    [Fact]
    public void The_play_sound_hook_reaches_the_audio_layer_when_there_is_one()
    {
        using var f = new UiFixture();
        var heard = new List<string>();
        Action<string, GameObject> listen = (n, _) => heard.Add(n);
        PlaySound.played += listen;
        try
        {
            var ps = new GameObject("Sound").AddComponent<PlaySound>();
            ps.Play("CoinsPopButton");
            Assert.Equal(new[] { "CoinsPopButton" }, heard);
        }
        finally
        {
            // The event is static: a listener left behind would go on hearing sounds from later
            // tests.
            PlaySound.played -= listen;
        }
    }

    [Fact]
    public void A_made_button_clicks_its_sound_before_its_own_work()
    {
        using var f = new UiFixture();
        // Sound and callback write to the same list, so its order proves which ran first.
        var heard = new List<string>();
        Action<string, GameObject> listen = (n, _) => heard.Add(n);
        PlaySound.played += listen;
        string before = UIFactory.clickSound;
        try
        {
            UIFactory.clickSound = "Click";
            UIFactory.CreateButton(f.Root, "Play", "Play", () => heard.Add("work"), new Vector2(200, 80));
            f.Click(UiFixture.At(0, 0));
            f.Host.Frames(2);
            Assert.Equal(new[] { "Click", "work" }, heard);
        }
        finally
        {
            UIFactory.clickSound = before;
            PlaySound.played -= listen;
        }
    }

    [Fact]
    public void An_animated_button_shrinks_while_pressed_and_still_clicks()
    {
        using var f = new UiFixture();
        var go = UIFactory.CreateImage(f.Root, "Play", Color.white, new Vector2(200, 80)).gameObject;
        var b = go.AddComponent<AnimatedButton>();
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        f.Press(UiFixture.At(0, 0));
        // Gives the shrink time to reach 0.9; the release then happens over the smaller button and
        // must still count as a click.
        f.Host.Frames(10);
        Assert.Equal(0.9f, go.transform.localScale.X, 3);
        f.Release();
        f.Host.Frames(10);
        Assert.Equal(1f, go.transform.localScale.X, 3);
        Assert.Equal(1, clicks);
    }
}
