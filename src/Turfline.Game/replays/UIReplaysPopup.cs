/*
 * Holds a list of replay entries and a page number, and draws both through one method, ShowPage.
 * Opening the popup, and every attempted keep or delete, reads the library afresh through Reload,
 * while paging and a language change redraw the list already held. Row buttons pass a row number,
 * which EntryAt turns into an entry using the current page, so drawing and clicking share one
 * mapping.
 */
using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;

namespace Turfline.Game.Replays;

/// <summary>
/// The Replays screen: the recorded matches newest first, a page of <see cref="RowsPerPage"/> at a time,
/// each with its date, length, kills, best share and how it ended, and Watch, Keep and Delete.
/// </summary>
public sealed class UIReplaysPopup : Popup
{
    public const string TemplatePath = "Templates/ReplaysPopup";
    public const int RowsPerPage = 5;

    /// <summary>The rows' texts and buttons, top first (the template sets them).</summary>
    public readonly List<ReplayRowUi> rows = new();

    public Text? emptyText;
    public Text? pageText;
    public Button? newerButton;
    public Button? olderButton;

    private List<ReplayEntry> _entries = new();
    private int _page;

    protected override void Start()
    {
        base.Start();
        LocalizationManager.LanguageChanged += Refresh;
        Reload();
    }

    protected override void OnDestroy()
    {
        // The event is reached through the type, so a handler left on it would keep this popup
        // referenced and redraw its destroyed rows.
        LocalizationManager.LanguageChanged -= Refresh;
        base.OnDestroy();
    }

    // The rows are composed of terms and values: made again in the new language.
    private void Refresh() => ShowPage(_page);

    public void OnCloseButtonPressed() => Close();

    public void OnNewerButtonPressed() => ShowPage(_page - 1);

    public void OnOlderButtonPressed() => ShowPage(_page + 1);

    public void Watch(int row)
    {
        if (EntryAt(row) is { } entry) ReplayTheatre.Current.Host?.Watch(entry.Path);
    }

    public void Keep(int row)
    {
        // The pattern fails both for a row without an entry and for one already kept, so neither
        // reaches the library.
        if (EntryAt(row) is not { Kept: false } entry) return;
        Act(() => ReplayLibrary.Keep(entry.Path));
    }

    public void Delete(int row)
    {
        if (EntryAt(row) is { } entry) Act(() => ReplayLibrary.Delete(entry.Path));
    }

    /// <summary>How a replay's line reads in the list.</summary>
    public static string Describe(ReplayHeader h)
    {
        // Seconds since the Unix epoch; no conversion to local time follows, so the list shows
        // UTC.
        var started = DateTime.UnixEpoch.AddSeconds(h.StartedAt);
        // A killer's name takes precedence over the recorded ending, which is read only when that
        // name is null. A killer equal to the player's own nickname reads as running into their
        // own trail.
        string ending = h.KnockedOutBy is { } killer
            ? killer == h.Nickname ? Term("ReplayOwnTrail") : Term("ReplayKnockedOut").Replace("{0}", killer, StringComparison.Ordinal)
            : Term(h.Ending == ReplayEnding.Home ? "ReplayWentHome" : "ReplayClosed");
        return string.Join("  ·  ",
            started.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
            ReplayCheck.Clock(h.Seconds),
            Term("Kill") + " " + h.Kills.ToString(CultureInfo.InvariantCulture),
            Term("ReplayShare").Replace("{0}", h.BestShare.ToString("0.00", CultureInfo.InvariantCulture), StringComparison.Ordinal),
            ending);
    }

    private void Act(Action change)
    {
        try
        {
            change();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replays could not be changed: {e.Message}");
        }
        // Runs after a caught failure too, so the rows show what the library holds now; any other
        // exception type skips it and reaches the caller.
        Reload();
    }

    private void Reload()
    {
        _entries = ReplayLibrary.List();
        ShowPage(_page);
    }

    private ReplayEntry? EntryAt(int row)
    {
        // On page 2, row 3 is entry 2 * 5 + 3 = 13; past the end of the list the result is null.
        int i = _page * RowsPerPage + row;
        return i >= 0 && i < _entries.Count ? _entries[i] : null;
    }

    private void ShowPage(int page)
    {
        // Rounds up: 11 entries give (11 + 4) / 5 = 3 pages. An empty list still counts as one
        // page, which keeps the clamp's upper bound at 0.
        int pages = Math.Max(1, (_entries.Count + RowsPerPage - 1) / RowsPerPage);
        // Must be set before the loop, since EntryAt reads it. Clamping also steps back a page
        // when deleting the last page's only entry leaves it empty.
        _page = Math.Clamp(page, 0, pages - 1);
        for (int r = 0; r < rows.Count; r++)
        {
            var entry = EntryAt(r);
            var row = rows[r];
            row.root.SetActive(entry is not null);
            if (entry is null) continue;
            row.text.text = Describe(entry.Header);
            row.keepLabel.text = Term(entry.Kept ? "ReplayKept" : "ReplayKeep");
            row.keepButton.interactable = !entry.Kept;
        }
        if (emptyText is not null) emptyText.gameObject.SetActive(_entries.Count == 0);
        if (pageText is not null) pageText.text = $"{_page + 1} / {pages}";
        if (newerButton is not null) newerButton.interactable = _page > 0;
        if (olderButton is not null) olderButton.interactable = _page < pages - 1;
    }

    private static string Term(string term) => LocalizationManager.GetTranslation(term);
}

/// <summary>One line of the Replays screen.</summary>
public sealed record ReplayRowUi(GameObject root, Text text, Button keepButton, Text keepLabel);
