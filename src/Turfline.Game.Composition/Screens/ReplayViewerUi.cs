/*
 * Builds the replay controls once from a ReplayViewer, then redraws them from that viewer in each
 * LateUpdate. Input runs one way: buttons and the time bar call the viewer's methods, and nothing
 * here keeps playback state of its own. Output runs the other way: Refresh reads step, speed,
 * pause, camera target and mismatch from the viewer and writes the texts and the bar's value. The
 * time bar is both input and output, so Refresh sets it without notifying, or ordinary playback
 * would count as a seek.
 */
using System.Globalization;
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Game.Combat.Match;
using Turfline.Game.Replays;

namespace Turfline.Game.Composition.Screens;

/// <summary>
/// The replay's controls over the match's own interface: a caption at the top (whose replay, whom the camera
/// is on, and whether it played back true), and along the bottom Back, play and pause, one step, the speed,
/// the next character for the camera and the time bar, with the player's kills (gold) and death (red) marked.
/// </summary>
public sealed class ReplayViewerUi : MonoBehaviour
{
    public const string CanvasName = "ReplayCanvas";
    private const int SortingOrder = 40;
    private static readonly Color BarColor = new(0.07f, 0.09f, 0.14f, 0.82f);
    private static readonly Color GreyButton = new(0.36f, 0.4f, 0.5f);
    private static readonly Color KillColor = new(1f, 0.8f, 0.2f);
    private static readonly Color DeathColor = new(0.95f, 0.3f, 0.3f);
    /// <summary>
    /// The slider and its marks both use BarWidth - 200, which is 360; change the two together or
    /// the marks drift from the times they stand for.
    /// </summary>
    private const float BarWidth = 560f;

    /// <summary>
    /// Build fills these fields, not a constructor, and Refresh uses them unchecked, so the
    /// component has to be created through Build.
    /// </summary>
    private ReplayViewer _viewer = null!;
    private Text _caption = null!;
    private Text _time = null!;
    private Text _speed = null!;
    private Text _playLabel = null!;
    private Slider _bar = null!;

    /// <summary>
    /// The viewer needs its replay loaded before this call: the slider's range and the marks are
    /// read here once, and Refresh doesn't update them.
    /// </summary>
    public static ReplayViewerUi Build(ReplayViewer viewer)
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, SortingOrder, viewer.transform);
        var ui = canvas.gameObject.AddComponent<ReplayViewerUi>();
        ui._viewer = viewer;
        var t = canvas.transform;

        // Between the match's messages at the top left and its leaderboard at the top right.
        var top = UIFactory.CreateImage(t, "ReplayCaptionBar", BarColor, new Vector2(560f, 72f), 20f);
        // The caption takes no pointer input, so it doesn't block what lies under it.
        top.raycastTarget = false;
        top.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(560f, 72f));
        ui._caption = UIFactory.CreateText(
            top.transform, "ReplayCaptionText", "", 21, TextAnchor.MiddleCenter, null, new Vector2(540f, 68f));
        ui._caption.rectTransform.anchoredPosition = Vector2.Zero;

        var bar = UIFactory.CreateImage(t, "ReplayBar", BarColor, new Vector2(1240f, 84f), 20f);
        bar.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(1240f, 84f));
        var b = bar.transform;
        // x is the left edge of the next control, measured from the bar's centre. Each Button call
        // moves it on by its width plus 8: Back covers -560 to -450, and Play starts at -442.
        float x = -560f;
        Button(b, "ReplayBackButton", "ReplayBack", viewer.Back, ref x, 110f, GreyButton);
        // No term is given because the label changes between play and pause; Refresh writes it
        // through the returned Text.
        ui._playLabel = Button(b, "ReplayPlayButton", "", viewer.TogglePause, ref x, 120f, UIFactory.ButtonColor);
        Button(b, "ReplayStepButton", "ReplayStep", viewer.StepOnce, ref x, 100f, GreyButton);
        Button(b, "ReplaySlowerButton", "", viewer.Slower, ref x, 50f, GreyButton).text = "-";
        ui._speed = UIFactory.CreateText(b, "ReplaySpeedText", "", 24, TextAnchor.MiddleCenter, null, new Vector2(70f, 50f));
        ui._speed.rectTransform.anchoredPosition = new Vector2(x + 35f, 0f);
        // The speed text isn't made by Button, so x is moved by hand: 70 for its width and 6 for
        // the gap.
        x += 76f;
        Button(b, "ReplayFasterButton", "", viewer.Faster, ref x, 50f, GreyButton).text = "+";
        Button(b, "ReplayFollowButton", "ReplayNextCharacter", viewer.FollowNext, ref x, 150f, GreyButton);

        // The maximum is at least 1, so a replay with no steps still gives the slider a range that
        // isn't empty.
        ui._bar = UIFactory.CreateSlider(b, "ReplayTimeBar", 0f, Math.Max(1, viewer.Steps), 0f, new Vector2(BarWidth - 200f, 34f));
        ui._bar.wholeNumbers = true;
        float barLeft = x + 4f;
        // The slider is placed by its centre, so half its width is added to the left edge: x is
        // 144 after the buttons, barLeft 148 and the centre 328.
        ui._bar.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(barLeft + (BarWidth - 200f) / 2f, 0f);
        // Whole-number slider values are step indexes, so the cast to int loses nothing.
        ui._bar.onValueChanged.AddListener(v => viewer.Seek((int)v));
        foreach (var mark in viewer.Replay.Header.Marks) Mark(ui._bar.transform, mark, viewer.Steps, BarWidth - 200f);
        ui._time = UIFactory.CreateText(b, "ReplayTimeText", "", 22, TextAnchor.MiddleRight, null, new Vector2(150f, 44f));
        ui._time.rectTransform.anchoredPosition = new Vector2(540f, 0f);
        ui.Refresh();
        return ui;
    }

    // After the viewer's frame, whose steps and seeks it shows.
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var v = _viewer;
        var h = v.Replay.Header;
        double step = h.FixedStep;
        // Steps become seconds by multiplying with the replay's own fixed step; with a step of
        // 0.02, step 1500 is 30 seconds.
        _time.text = ReplayCheck.Clock(v.Step * step) + " / " + ReplayCheck.Clock(v.Steps * step);
        _speed.text = v.Speed.ToString("0.##", CultureInfo.InvariantCulture) + "×";
        _playLabel.text = Term(v.Paused ? "ReplayPlay" : "ReplayPause");
        _bar.SetValueWithoutNotify(v.Step);
        // The name comes from the viewer's chosen character, else from the camera's current
        // target, else from the replay's header, so the caption still has a name when neither
        // target is set.
        string following = (v.Following ?? FollowCameraChangeTarget.Instance?.currentFollowing)?.NickName ?? h.Nickname;
        // A mismatch comes first and shows the time it happened, even at the end of the replay.
        // Only a replay that reaches its end without one is shown as verified; until then the
        // verdict is empty and the caption stays on one line.
        string verdict = v.Recorder?.Mismatch is { } m ? Term("ReplayParted") + " " + ReplayCheck.Clock(m.Step * step)
            : v.AtEnd ? Term("ReplayVerified") : "";
        _caption.text = $"{Term("Replays")} · {h.Nickname} · {Term("ReplayFollowing").Replace("{0}", following, StringComparison.Ordinal)}"
                        + (verdict.Length > 0 ? "\n" + verdict : "");
    }

    private static string Term(string term) => LocalizationManager.GetTranslation(term);

    private static Text Button(Transform parent, string name, string term, Action onClick, ref float x, float width, Color color)
    {
        var button = ReplaysUi.Button(parent, name, term, onClick, new Vector2(x + width / 2f, 0f), width, color);
        x += width + 8f;
        // The search includes inactive children, so the label is found even if its object is
        // switched off.
        return button.GetComponentInChildren<Text>(true)!;
    }

    private static void Mark(Transform bar, ReplayMark mark, int steps, float width)
    {
        // Kinds other than Kill take the death colour and name, so a new kind needs its own case
        // here.
        var color = mark.Kind == ReplayMarkKind.Kill ? KillColor : DeathColor;
        var image = UIFactory.CreateImage(
            bar, mark.Kind == ReplayMarkKind.Kill ? "KillMark" : "DeathMark", color, new Vector2(6f, 30f), 3f);
        image.raycastTarget = false;
        // The step's share of the replay is shifted by half because positions count from the bar's
        // centre: step 300 of 1200 on a width of 360 gives (0.25 - 0.5) * 360 = -90. The floor of
        // 1 avoids dividing by zero.
        image.rectTransform.anchoredPosition = new Vector2(((float)mark.Step / Math.Max(1, steps) - 0.5f) * width, 0f);
    }
}
