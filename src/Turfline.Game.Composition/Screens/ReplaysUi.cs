/*
 * Registers a builder for the replays popup under UIReplaysPopup.TemplatePath. The builder creates
 * the panel, attaches the UIReplaysPopup component, and hands it the rows, texts and page buttons
 * it works with; clicks go straight back to that component's methods. Row content and the keep
 * label start empty here. The Button helper is also used by ReplayViewerUi, so a change to its
 * height or font size shows on both screens.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Game.Replays;

namespace Turfline.Game.Composition.Screens;

/// <summary>The Replays screen's template: a panel of rows, the page buttons and Close.</summary>
public static class ReplaysUi
{
    private static readonly Color RowColor = new(1f, 1f, 1f, 0.06f);
    private static readonly Color GreyButton = new(0.36f, 0.4f, 0.5f);
    private static readonly Color DeleteColor = new(0.75f, 0.3f, 0.3f);

    public static void RegisterTemplate()
    {
        // The check lets this be called more than once without registering the path twice.
        if (!Templates.IsRegistered(UIReplaysPopup.TemplatePath)) Templates.Register(UIReplaysPopup.TemplatePath, Build);
    }

    private static GameObject Build()
    {
        var (root, t) = GameOverUi.Panel("ReplaysPopup", new Vector2(1100f, 620f));
        var popup = root.AddComponent<UIReplaysPopup>();
        GameOverUi.Title(t, "Replays", 260f);
        // Rows are added in index order, so popup.rows[r] is the row whose buttons pass r to the
        // popup.
        for (int r = 0; r < UIReplaysPopup.RowsPerPage; r++) popup.rows.Add(Row(t, popup, r));

        popup.emptyText = UIFactory.CreateText(t, "ReplayNoneText", "", 24, TextAnchor.MiddleCenter, null, new Vector2(900f, 60f))
            .Localize("ReplayNone");
        popup.emptyText.rectTransform.anchoredPosition = new Vector2(0f, 40f);
        popup.newerButton = Button(
            t, "ReplayNewerButton", "ReplayPrevious", popup.OnNewerButtonPressed, new Vector2(-380f, -255f), 150f, GreyButton);
        // The page text fits between the two page buttons: Newer ends at -305, the text spans -300
        // to -200, and Older starts at -195.
        popup.pageText = UIFactory.CreateText(t, "ReplayPageText", "", 22, TextAnchor.MiddleCenter, null, new Vector2(100f, 44f));
        popup.pageText.rectTransform.anchoredPosition = new Vector2(-250f, -255f);
        popup.olderButton = Button(
            t, "ReplayOlderButton", "ReplayNext", popup.OnOlderButtonPressed, new Vector2(-120f, -255f), 150f, GreyButton);
        Button(t, "PopupCloseButton", "Close", popup.OnCloseButtonPressed, new Vector2(380f, -255f), 200f, UIFactory.ButtonColor);
        return root;
    }

    /// <summary>
    /// The click handlers capture r, which is a separate parameter for each call; written inside
    /// Build's loop they would share one variable and see its final value.
    /// </summary>
    private static ReplayRowUi Row(Transform parent, UIReplaysPopup popup, int r)
    {
        int n = r + 1;
        var row = UIFactory.CreateImage(parent, "ReplayRow" + n, RowColor, new Vector2(1040f, 72f), 12f);
        // Rows are 72 high and 84 apart, from y = 180 downwards. The fifth ends at -192, above the
        // page buttons' top at -229; a sixth would reach -276 and overlap them.
        row.rectTransform.anchoredPosition = new Vector2(0f, 180f - r * 84f);
        var text = UIFactory.CreateText(row.transform, "ReplayRowText" + n, "", 21, TextAnchor.MiddleLeft, null, new Vector2(650f, 64f));
        text.rectTransform.anchoredPosition = new Vector2(-180f, 0f);
        Button(
            row.transform, "ReplayWatchButton" + n, "ReplayWatch", () => popup.Watch(r),
            new Vector2(230f, 0f), 110f, UIFactory.ButtonColor);
        // The label has no term here because it is handed on with the button in ReplayRowUi, for
        // its text to be set later.
        var keep = Button(row.transform, "ReplayKeepButton" + n, "", () => popup.Keep(r), new Vector2(350f, 0f), 110f, GreyButton);
        Button(row.transform, "ReplayDeleteButton" + n, "ReplayDelete", () => popup.Delete(r), new Vector2(470f, 0f), 110f, DeleteColor);
        return new ReplayRowUi(row.gameObject, text, keep, keep.GetComponentInChildren<Text>(true)!);
    }

    /// <summary>
    /// A replay control: a coloured button of the usual height, centred at <paramref name="at"/>, its label the
    /// term <paramref name="term"/> in the current language (none: set by its screen).
    /// </summary>
    internal static Button Button(Transform parent, string name, string term, Action onClick, Vector2 at, float width, Color color)
    {
        var button = UIFactory.CreateButton(parent, name, "", onClick, new Vector2(width, 52f), 22);
        // An empty term skips localization and leaves the label blank for the caller to write, as
        // the viewer does with "-" and "+".
        if (term.Length > 0) button.Localize(term);
        button.GetComponent<Image>()!.color = color;
        button.GetComponent<RectTransform>()!.anchoredPosition = at;
        return button;
    }
}
