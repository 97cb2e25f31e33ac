/*
 * Plays scripts against a headless UI and checks what the game sees: clicks, keys, typed text,
 * failures and screenshots. Play parses a script, installs the player and runs frames until it is
 * done, returning the player and the frame count. Tests then read Finished or Failure, where a
 * failure names the script, the line and the command. The callback passed to Play runs after each
 * frame, so it sees the input of that frame and can change the scene for the next one.
 */
using System.Numerics;
using Turfline.Engine.Localization;
using Turfline.Engine.Scripting;
using Turfline.Engine.Tests.UI;
using Turfline.Engine.UI;

namespace Turfline.Engine.Tests.Scripting;

public class ScriptPlayerTests
{
    /// <summary>Plays <paramref name="script"/> over the fixture's input until it is done; the frames it took.</summary>
    private static (ScriptPlayer Player, int Frames) Play(UiFixture f, string script, Action? everyFrame = null)
    {
        var player = ScriptPlayer.Install(ScriptParser.Parse(script), "test.script");
        int frames = 0;
        // A failed script is done as well, which ends the loop. The cap of 5000 frames keeps a
        // script that never ends from hanging the run; its player then comes back unfinished.
        while (!player.IsDone && frames < 5000)
        {
            f.Host.Frame();
            everyFrame?.Invoke();
            frames++;
        }
        return (player, frames);
    }

    [Fact]
    public void A_click_goes_through_the_event_system_by_name_or_by_label_and_finds_nothing_when_it_is_off()
    {
        using var f = new UiFixture();
        int clicks = 0;
        // The button is moved aside because Other is created later at the default place and would
        // otherwise cover it.
        UIFactory.CreateButton(f.Root, "PlayButton", "Play", () => clicks++).GetComponent<RectTransform>()!.anchoredPosition =
            new Vector2(-300, 200);
        UIFactory.CreateButton(f.Root, "Other", "Other");

        var (player, _) = Play(f, "click PlayButton\nclick \"Play\"\nclick Other");
        Assert.True(player.Finished, player.Failure);
        // One click came by name and one by label; the click on Other leaves the counter alone.
        Assert.Equal(2, clicks);

        // With UI input off no control takes a click, so none is there to be clicked.
        f.Events.gameObject.SetActive(false);
        (player, _) = Play(f, "click PlayButton\nwait 0.1");
        Assert.Equal("test.script:1: click PlayButton: no active, visible, interactable PlayButton to click", player.Failure);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Only_active_visible_interactable_elements_count_as_targets()
    {
        using var f = new UiFixture();
        // A folder with a fresh name keeps parallel or repeated runs apart. The term file must be
        // in place before Reload reads it, and its text carries bold tags while the button is
        // created with a plain Play.
        Resources.Root = Path.Combine(Path.GetTempPath(), "turfline-terms-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Resources.Root, "Localization"));
        File.WriteAllText(Path.Combine(Resources.Root, LocalizationManager.ResourcePath + ".json"),
            """{"languages":["English"],"terms":{"Play":{"English":"<b>Play</b>"}}}""");
        LocalizationManager.Reload();
        try
        {
            ExpectOnlyTheUsable(f);
        }
        finally
        {
            Directory.Delete(Resources.Root, true);
        }
    }

    /// <summary>
    /// The buttons break one condition apiece: inactive, locked, in a faded or frozen group, or far
    /// outside the screen. Their labels are empty so that none of them can answer to Play. The
    /// frozen panel itself still counts as present, because its group blocks the controls beneath
    /// it.
    /// </summary>
    private static void ExpectOnlyTheUsable(UiFixture f)
    {
        UIFactory.CreateButton(f.Root, "Shown", "Play");
        UIFactory.CreateButton(f.Root, "Inactive", "").gameObject.SetActive(false);
        UIFactory.CreateButton(f.Root, "Locked", "").interactable = false;
        var faded = UIFactory.CreateRect(f.Root, "FadedPanel");
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        UIFactory.CreateButton(faded.transform, "Faded", "");
        var frozen = UIFactory.CreateRect(f.Root, "FrozenPanel");
        frozen.gameObject.AddComponent<CanvasGroup>().interactable = false;
        UIFactory.CreateButton(frozen.transform, "Frozen", "");
        UIFactory.CreateButton(f.Root, "Away", "").GetComponent<RectTransform>()!.anchoredPosition = new Vector2(3000, 0);
        UIFactory.CreateText(f.Root, "Hint", "Tap to start").color = Color.white.WithAlpha(0f);
        f.Host.Frame();

        foreach (var present in new[] { "Shown", "@Play", "\"Play\"", "FrozenPanel" })
            Assert.True(Play(f, "expect " + present).Player.Finished, present);
        foreach (var absent in new[] { "Inactive", "Locked", "Faded", "Frozen", "Away", "\"Tap to start\"", "@Nothing", "Nobody" })
        {
            var player = Play(f, "wait 0\nexpect " + absent).Player;
            Assert.Equal(
                $"test.script:2: expect {absent}: expected {absent}, but no active, visible, interactable one is there", player.Failure);
        }
    }

    [Fact]
    public void Wait_for_waits_in_unscaled_time_until_the_target_appears_or_names_the_line_when_it_does_not()
    {
        using var f = new UiFixture();
        var later = UIFactory.CreateButton(f.Root, "Later", "");
        later.gameObject.SetActive(false);
        // Game time stands still here, so a wait measured in scaled time would never end.
        Time.timeScale = 0f;
        int frame = 0;
        var (player, frames) = Play(f, "wait-for Later 5", () => { if (++frame == 30) later.gameObject.SetActive(true); });
        Assert.True(player.Finished, player.Failure);
        // The callback shows the button after frame 30, so the player first finds it in frame 31.
        Assert.Equal(31, frames);

        (player, frames) = Play(f, "# nothing\nwait 0.5\nwait-for Never 1");
        Assert.Equal("test.script:3: wait-for Never 1: Never did not appear within 1 s", player.Failure);
        // Half a second of waiting and a one-second limit make 1.5 s, or 75 frames of 0.02 s; the
        // range leaves room for rounding and for the step between commands.
        Assert.InRange(frames, 74, 77);
    }

    /// <summary>
    /// Two Esc taps in a row must give two separate presses, so the key has to be released in
    /// between. A hold of 0.2 s spans 10 frames of 0.02 s, with one more allowed. Typed text is
    /// gathered over the frames, and nothing may be lost or reordered, accents and emoji included.
    /// </summary>
    [Fact]
    public void Keys_are_tapped_held_and_typed_as_the_frame_input()
    {
        using var f = new UiFixture();
        int escapes = 0, leftFrames = 0;
        var typed = new System.Text.StringBuilder();
        var (player, _) = Play(f, "key Esc\nkey Esc\nhold Left 0.2\ntype héllo wörld 🙂 and more than sixteen", () =>
        {
            if (Engine.Input.GetKeyDown(KeyCode.Escape)) escapes++;
            if (Engine.Input.GetKey(KeyCode.LeftArrow)) leftFrames++;
            typed.Append(Engine.Input.inputString);
        });
        Assert.True(player.Finished, player.Failure);
        Assert.Equal(2, escapes);
        Assert.InRange(leftFrames, 10, 11);
        Assert.Equal("héllo wörld 🙂 and more than sixteen", typed.ToString());
    }

    [Fact]
    public void A_chord_is_pressed_together_and_alt_enter_or_f11_is_the_windows_not_the_games()
    {
        using var f = new UiFixture();
        int selectAll = 0, fullScreen = 0, enters = 0;
        var (player, _) = Play(f, "key Ctrl+A\nkey Alt+Enter\nkey F11\nkey Enter", () =>
        {
            if (Engine.Input.GetKey(KeyCode.LeftControl) && Engine.Input.GetKeyDown(KeyCode.A)) selectAll++;
            if (Engine.Input.fullScreenKeyDown) fullScreen++;
            if (Engine.Input.GetKeyDown(KeyCode.Enter)) enters++;
        });
        Assert.True(player.Finished, player.Failure);
        // Alt+Enter and F11 each ask for full screen, which makes 2. The Enter of that chord is
        // kept from the game, so just the plain Enter at the end is counted.
        Assert.Equal((1, 2, 1), (selectAll, fullScreen, enters));
    }

    /// <summary>
    /// The dimmer is half transparent and not a button, but it lies on a canvas sorted above, so it
    /// takes the click. The button is visible and active, which is why the message speaks of
    /// covering and not of a missing target.
    /// </summary>
    [Fact]
    public void A_click_on_a_control_under_another_fails_and_names_what_covers_it()
    {
        using var f = new UiFixture();
        int clicks = 0;
        UIFactory.CreateButton(f.Root, "PlayButton", "Play", () => clicks++);
        var popup = UIFactory.CreateCanvas("PopupCanvas", 5);
        UIFactory.CreatePanel(popup.transform, "Dimmer", new Color(0f, 0f, 0f, 0.5f));
        var player = Play(f, "wait 0\nclick PlayButton").Player;
        Assert.Equal("test.script:2: click PlayButton: PlayButton is covered by Dimmer, so it cannot be clicked", player.Failure);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_shot_is_asked_of_the_window_a_refused_one_fails_its_line_and_without_a_window_it_is_passed_over()
    {
        using var f = new UiFixture();
        var asked = new List<string>();
        // The last argument takes the path of a shot and returns null when it is accepted or the
        // reason when it is refused. The player is set as the input source by hand, since Play
        // would install one without this callback.
        var player = new ScriptPlayer(ScriptParser.Parse("shot a.png\nshot b.png\nquit"), "test.script", null,
            path => { asked.Add(path); return path == "b.png" ? "the disk is full" : null; });
        Engine.Input.source = player;
        f.Host.Frames(3);
        Assert.Equal(new[] { "a.png", "b.png" }, asked);
        Assert.Equal("test.script:2: shot b.png: the disk is full", player.Failure);
        Assert.True(Play(f, "shot c.png\nquit").Player.Finished);
    }

    [Fact]
    public void The_run_ends_at_quit_and_a_click_on_nothing_fails()
    {
        using var f = new UiFixture();
        var (player, frames) = Play(f, "quit\nwait 100");
        Assert.True(player.Finished);
        // Quit ends the run within its first frame, so the 100 s wait after it is never begun.
        Assert.Equal(1, frames);
        player = Play(f, "click PlayButton").Player;
        Assert.Equal("test.script:1: click PlayButton: no active, visible, interactable PlayButton to click", player.Failure);
    }
}
