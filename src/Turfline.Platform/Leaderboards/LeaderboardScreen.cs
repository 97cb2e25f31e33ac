using System.Globalization;
using System.Numerics;
using System.Text;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;

namespace Turfline.Platform.Leaderboards;

/// <summary>
/// The leaderboard service's own screen, over whatever the game shows: every board with its best
/// scores, the local player's row marked, and a close button (Esc closes it too). Closing tells the
/// service the screen is gone.
/// </summary>
public sealed class LeaderboardScreen : MonoBehaviour
{
    public const string ObjectName = "LeaderboardScreen";
    public const string CloseButtonName = "PopupCloseButton";

    /// <summary>Rows shown per board.</summary>
    public const int RowsPerBoard = 8;

    private const float ColumnWidth = 316f, ColumnGap = 20f, RowHeight = 40f;
    private const int ValueSize = 22;
    private static readonly Color Mine = new(1f, 0.82f, 0.3f);
    private static readonly Color ColumnColor = new(0.2f, 0.24f, 0.33f);

    private LeaderboardService? _service;

    /// <summary>Opens the screen for <paramref name="service"/>, once: a second request keeps the one open.</summary>
    public static LeaderboardScreen Open(LeaderboardService service)
    {
        // An open screen is returned as it stands, still tied to the service it was built with;
        // the argument is not used then.
        if (FindObjectOfType<LeaderboardScreen>() is { } open) return open;
        var canvas = UIFactory.CreateCanvas(ObjectName, 200);
        var screen = canvas.gameObject.AddComponent<LeaderboardScreen>();
        screen._service = service;
        screen.Build(canvas.transform, service);
        return screen;
    }

    public void Close() => Destroy(gameObject);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Close();
    }

    /// <summary>
    /// Done here rather than in Close, so a screen destroyed by another route also clears the
    /// service's IsScreenOpen.
    /// </summary>
    protected override void OnDestroy() => _service?.CloseLeaderboardUI();

    private void Build(Transform root, LeaderboardService service)
    {
        var dark = UIFactory.CreatePanel(root, "Background", Color.black.WithAlpha(0.6f));
        dark.raycastTarget = true;
        var boards = service.Boards;
        float width = Math.Max(1, boards.Count) * (ColumnWidth + 20f) + 60f;
        var panel = UIFactory.CreateImage(root, "Panel", UIFactory.PanelColor.WithAlpha(1f), new Vector2(width, 560f), 24f);
        var t = panel.transform;
        var title = UIFactory.CreateText(t, "Title", LocalizationManager.GetTranslation("Leaderboards"), 38, TextAnchor.MiddleCenter, null,
            new Vector2(width - 40f, 60f));
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.anchoredPosition = new Vector2(0f, 230f);

        if (boards.Count == 0)
            UIFactory.CreateText(t, "Empty", LocalizationManager.GetTranslation("NoScoresYet"), 26, TextAnchor.MiddleCenter, null,
                new Vector2(width - 40f, 60f));
        for (int i = 0; i < boards.Count; i++)
        {
            float x = (i - (boards.Count - 1) / 2f) * (ColumnWidth + ColumnGap);
            // Each board on a card of its own, so that one board's values do not run into the next board's names.
            var column = UIFactory.CreateImage(t, "Column_" + i, ColumnColor, new Vector2(ColumnWidth, 366f), 14f);
            column.rectTransform.anchoredPosition = new Vector2(x, 2f);
            var heading = UIFactory.CreateText(t, "Board_" + i, BoardTitle(boards[i]), 26, TextAnchor.MiddleCenter,
                new Color(0.75f, 0.8f, 0.9f), new Vector2(ColumnWidth, 40f));
            heading.rectTransform.anchoredPosition = new Vector2(x, 160f);
            var scores = service.GetScores(boards[i]);
            for (int r = 0; r < Math.Min(RowsPerBoard, scores.Count); r++)
            {
                var s = scores[r];
                bool mine = s.PlayerId == service.LocalPlayer.Id;
                var colour = mine ? Mine : Color.white;
                string shown = service.FormatValue(boards[i], s.Value);
                // The name takes what the value leaves of the row.
                float nameWidth = ColumnWidth - 36f - FontMetrics.Current.MeasureWidth(shown, ValueSize, false);
                var row = UIFactory.CreateText(t, $"Board_{i}_Row_{r}", "", 24, TextAnchor.MiddleLeft, colour,
                    new Vector2(ColumnWidth - 24f, RowHeight));
                row.horizontalOverflow = HorizontalWrapMode.Overflow;
                row.rectTransform.anchoredPosition = new Vector2(x, 115f - r * RowHeight);
                row.text = Fit(row, $"{r + 1}. {(mine ? service.LocalPlayer.Name : s.PlayerName)}", nameWidth);
                var value = UIFactory.CreateText(row.transform, "Value", shown, ValueSize, TextAnchor.MiddleRight, colour,
                    new Vector2(ColumnWidth - 24f, RowHeight));
                value.horizontalOverflow = HorizontalWrapMode.Overflow;
                value.rectTransform.Stretch();
            }
        }
        var close = UIFactory.CreateButton(t, CloseButtonName, LocalizationManager.GetTranslation("Close"), Close, new Vector2(220f, 60f));
        close.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -230f);
    }

    /// <summary>The text, cut short with an ellipsis where it would run past the label's box.</summary>
    private static string Fit(Text label, string text, float room)
    {
        bool bold = label.fontStyle == FontStyle.Bold;
        if (FontMetrics.Current.MeasureWidth(text, label.fontSize, bold) <= room) return text;
        for (int n = text.Length - 1; n > 0; n--)
        {
            if (char.IsLowSurrogate(text[n])) continue;
            string cut = text[..n] + "…";
            if (FontMetrics.Current.MeasureWidth(cut, label.fontSize, bold) <= room) return cut;
        }
        return text;
    }

    /// <summary>
    /// The board's name: the text of the term "Board_" and the id's last part ("Board_score") when the table
    /// has one, else the last part in words ("com.game.singleKillCount" reads "Single kill count").
    /// </summary>
    public static string BoardTitle(string boardId)
    {
        string last = boardId[(boardId.LastIndexOf('.') + 1)..];
        if (LocalizationManager.TryGetTranslation("Board_" + last, out var named)) return named;
        var text = new StringBuilder();
        foreach (char c in last)
        {
            if (text.Length == 0) text.Append(char.ToUpperInvariant(c));
            else if (char.IsUpper(c)) text.Append(' ').Append(char.ToLowerInvariant(c));
            else text.Append(c);
        }
        return text.ToString();
    }
}
