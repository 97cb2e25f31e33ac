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

    private const float ColumnWidth = 300f;
    private static readonly Color Mine = new(1f, 0.82f, 0.3f);

    private LeaderboardService? _service;

    /// <summary>Opens the screen for <paramref name="service"/>, once: a second request keeps the one open.</summary>
    public static LeaderboardScreen Open(LeaderboardService service)
    {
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

    protected override void OnDestroy() => _service?.CloseLeaderboardUI();

    private void Build(Transform root, LeaderboardService service)
    {
        var dark = UIFactory.CreatePanel(root, "Background", Color.black.WithAlpha(0.6f));
        dark.raycastTarget = true;
        var boards = service.Boards;
        float width = Math.Max(1, boards.Count) * (ColumnWidth + 20f) + 60f;
        var panel = UIFactory.CreateImage(root, "Panel", UIFactory.PanelColor.WithAlpha(1f), new Vector2(width, 560f), 24f);
        var t = panel.transform;
        var title = UIFactory.CreateText(t, "Title", LocalizationManager.GetTranslation("Leaderboards"), 38, TextAnchor.MiddleCenter, null, new Vector2(width - 40f, 60f));
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.anchoredPosition = new Vector2(0f, 230f);

        if (boards.Count == 0)
            UIFactory.CreateText(t, "Empty", LocalizationManager.GetTranslation("NoScoresYet"), 26, TextAnchor.MiddleCenter, null, new Vector2(width - 40f, 60f));
        for (int i = 0; i < boards.Count; i++)
        {
            float x = (i - (boards.Count - 1) / 2f) * (ColumnWidth + 20f);
            var heading = UIFactory.CreateText(t, "Board_" + i, BoardTitle(boards[i]), 26, TextAnchor.MiddleCenter, new Color(0.75f, 0.8f, 0.9f), new Vector2(ColumnWidth, 40f));
            heading.rectTransform.anchoredPosition = new Vector2(x, 170f);
            var scores = service.GetScores(boards[i]);
            for (int r = 0; r < Math.Min(RowsPerBoard, scores.Count); r++)
            {
                var s = scores[r];
                var row = UIFactory.CreateText(t, $"Board_{i}_Row_{r}", $"{r + 1}. {s.PlayerName}", 24, TextAnchor.MiddleLeft,
                    s.PlayerId == service.LocalPlayer.Id ? Mine : Color.white, new Vector2(ColumnWidth, 36f));
                row.rectTransform.anchoredPosition = new Vector2(x, 120f - r * 40f);
                var value = UIFactory.CreateText(row.transform, "Value", s.Value.ToString(CultureInfo.InvariantCulture), 24, TextAnchor.MiddleRight, row.color, new Vector2(ColumnWidth, 36f));
                value.rectTransform.Stretch();
            }
        }
        var close = UIFactory.CreateButton(t, CloseButtonName, LocalizationManager.GetTranslation("Close"), Close, new Vector2(220f, 60f));
        close.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -230f);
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
