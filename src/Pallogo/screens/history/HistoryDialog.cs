using System.Globalization;
using System.Text;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;
using Pallogo.Screens.Race;
using Pallogo.Screens.Share;
using Pallogo.UI.Popups;

namespace Pallogo.Screens.History;

/// <summary>
/// The History screen of the lobby: the finished races newest first, each with a replay and a check, and per person
/// the races ridden, the wins and the rewards that fell on them lately. Opening reads only where each race's line
/// starts; rows read their race when they come into view, and the people are counted on a worker thread.
/// </summary>
public sealed partial class HistoryDialog : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public static HistoryDialog? inst => SelfRegistry.Inst<HistoryDialog>();
    public ScrollList? scroll;
    public ScrollList? peopleScroll;
    public UIText? countText;
    /// <summary>"draws 42–43 were not run": numbers drawn between the listed races that no race carries.</summary>
    public UIText? skippedText;
    public ShareCheck? shareCheck;
    public UIText? peopleStatus;
    public FairnessPage? fairnessPage;
    public Button? exportBtn;
    public Button? clearBtn;
    /// <summary>Shown in place of both lists while no race is listed.</summary>
    public SceneObject? emptyHistory;
    /// <summary>Runs a recorded race again in the game scene; the lobby's composition fills it in.</summary>
    public Action<HistoryEntry>? replay;
    /// <summary>The maker of the entries' pictures and clips, handed over by the lobby's composition.</summary>
    public ShareMaker? maker;
    public UIText? emptyText;

    private RaceHistory? _history;
    private Task<PeopleStats>? _counting;
    private CancellationTokenSource? _cancel;
    private IReadOnlyList<PeopleStats.Person> _people = Array.Empty<PeopleStats.Person>();
    private readonly Dictionary<int, bool> _checked = new();
    private readonly HashSet<string> _said = new();

    /// <summary>The history as opened, for the rows.</summary>
    public RaceHistory? History => _history;

    protected override void Awake()
    {
        if (!SelfRegistry.Register(this)) return;
        Object.SetActive(false);
    }

    public void Show()
    {
        Object.SetActive(true);
        Open();
    }

    public void Open()
    {
        _cancel?.Cancel();
        _checked.Clear();
        var files = parts.Files;
        var history = _history = RaceHistory.Open(files, parts.Log, _said);
        // Something that is not a file in place of the history: the player hears why the list is empty.
        foreach (var name in new[] { RaceHistory.RolledName, RaceHistory.FileName })
        {
            if (files.ReadProblem(name) is not { } problem) continue;
            PopupManager.Instance?.ShowOneButtonPopup(T(UnreadableText).Replace("{0}", Path.Combine(files.Root, name)).Replace("{1}", problem), null);
            break;
        }
        if (countText != null) countText.Text = history.Count == 0 ? T(1318) : Format(T(history.Count == 1 ? 1337 : 1322), history.Count);
        if (skippedText != null) skippedText.Text = SkippedLine(history, files);
        scroll?.SetCallbacks(OnFillItem, _ => RowHeight);
        scroll?.Init(history.Count);
        _people = Array.Empty<PeopleStats.Person>();
        peopleScroll?.SetCallbacks(OnFillPerson, _ => PersonHeight);
        peopleScroll?.Init(0);
        bool empty = history.Count == 0;
        scroll?.Object.SetActive(!empty);
        peopleScroll?.Object.SetActive(!empty);
        emptyHistory?.SetActive(empty);
        if (emptyText != null) emptyText.Text = T(1318) + "\n" + T(1717);
        // Nothing to export or clear: the buttons say so by being faded and unpressable.
        foreach (var b in new[] { exportBtn, clearBtn })
        {
            if (b == null) continue;
            b.Interactable = !empty;
            b.Alpha = empty ? 0.45f : 1f;
        }
        if (peopleStatus != null)
        {
            peopleStatus.Object.SetActive(history.Count > 0);
            peopleStatus.Text = T(1319);
        }
        var cancel = _cancel = new CancellationTokenSource();
        _counting = history.Count == 0 ? null : history.CountPeopleAside(10, cancel.Token);
    }

    /// <summary>Counting the people posts back here: the list fills once the worker is done.</summary>
    protected override void Update()
    {
        if (_counting is not { IsCompleted: true } done) return;
        _counting = null;
        if (!done.IsCompletedSuccessfully || _history == null) return;
        var stats = done.Result;
        foreach (var i in stats.Damaged) _history.ReportDamaged(i);
        _people = stats.People;
        peopleStatus?.Object.SetActive(false);
        peopleScroll?.Init(_people.Count);
    }

    /// <summary>Which entry row i shows: the newest first.</summary>
    public int EntryOfRow(int row) => (_history?.Count ?? 0) - 1 - row;

    public void OnFillItem(int row, SceneObject o)
    {
        if (_history == null) return;
        int index = EntryOfRow(row);
        if (o.GetComponent<HistoryItem>() is { } item) item.index = index;
        var entry = _history.Get(index);
        SetText(o, "NumberText", "#" + (index + 1).ToString(CultureInfo.InvariantCulture));
        if (entry == null)
        {
            SetText(o, "Text", T(1323));
            SetText(o, "RestText", "");
            SetText(o, "CodeText", "");
            SetText(o, "StateText", "");
            foreach (var b in EntryButtons) o.FindDeep(b)?.SetActive(false);
            return;
        }
        foreach (var b in EntryButtons) o.FindDeep(b)?.SetActive(true);
        var (pays, rest) = Summary(entry);
        SetText(o, "Text", pays);
        SetText(o, "RestText", rest);
        SetText(o, "CodeText", entry.Time.Replace('T', ' ') + " · " + entry.Code + " · " + RaceSheet.ShowSeal(entry.Seal)
            + (entry.Draw is { } draw ? " · " + Format(T(2601), draw) : "") + (entry.TestSeed ? " · " + T(2602) : "") + " · " + T(entry.Ties == TieRule.Fair ? 1305 : 1334)
            + (entry.Word != null ? " · " + Format(T(2005), entry.Machine ?? "", entry.Word) : "")
            + (HeadStarts.Any(entry.HeadStarts) ? " · " + Format(T(2006), HeadStarts.Format(entry.HeadStarts, entry.Racers, ", ")) : ""));
        var state = _checked.TryGetValue(index, out var ok) ? T(ok ? 1311 : 1312) : "";
        // A race the disk has not taken yet is listed all the same, and says so.
        if (_history.IsWaiting(index)) state = state.Length > 0 ? T(2070) + " · " + state : T(2070);
        SetText(o, "StateText", state);
    }

    /// <summary>
    /// Who got what, the paying ranks first and in full: "8. Dino 5: Liam — Buys the coffee", then the other ranks in
    /// short with the usual reward said once ("1. Dino 4: Mina  ·  2. Dino 1: Ari  ·  … (Safe!)"). With no usual
    /// reward every rank with a reward is a paying one. The racer's name carries its line-up number.
    /// </summary>
    public static (string Pays, string Others) Summary(HistoryEntry e)
    {
        var common = Pallogo.App.RewardFit.CommonReward(e.Ranks.Select(r => r.Reward));
        var pays = new StringBuilder();
        var rest = new StringBuilder();
        foreach (var r in e.Ranks)
        {
            bool paying = r.Reward.Length > 0 && r.Reward != common;
            var sb = paying ? pays : rest;
            if (sb.Length > 0) sb.Append("  ·  ");
            sb.Append(r.Rank.ToString(CultureInfo.InvariantCulture)).Append(". ").Append(r.Name);
            if (r.People.Count > 0) sb.Append(": ").AppendJoin(", ", r.People);
            if (paying) sb.Append(" — ").Append(r.Reward);
        }
        if (common != null && rest.Length > 0) rest.Append(" (").Append(common).Append(')');
        // A race whose list gave nothing out names its ranks on the first line.
        return pays.Length > 0 ? (pays.ToString(), rest.ToString()) : (rest.ToString(), "");
    }

    public void OnFillPerson(int row, SceneObject o)
    {
        if (row < 0 || row >= _people.Count) return;
        var p = _people[row];
        SetText(o, "NameText", p.Name);
        // English counts one race and one win in the singular.
        int counts = p.Races == 1 ? (p.Wins == 1 ? 1340 : 1339) : (p.Wins == 1 ? 1338 : 1320);
        SetText(o, "StateText", Format(T(counts), p.Races, p.Wins));
        var recent = string.Join("  ·  ", p.Recent.OrderByDescending(r => r.Times).Take(2)
            .Select(r => Format(T(p.RecentRaces == 1 ? 2050 : 1321), r.Times, p.RecentRaces, r.Reward.Length > 0 ? r.Reward : T(2051))));
        SetText(o, "Text", recent);
    }

    /// <summary>Runs the entry's race again in the game scene; no coin, no new record.</summary>
    public void OnReplay(int index)
    {
        Click();
        if (_history?.Get(index) is not { } entry) return;
        replay?.Invoke(entry);
    }

    // The buttons of a row that act on its race: a damaged entry has none.
    private static readonly string[] EntryButtons = { "Replay", "Verify", "Picture", "Clip" };

    /// <summary>The result card of the entry's race as a picture, as the results make it.</summary>
    public void OnPicture(int index, Button? button)
    {
        Click();
        if (_history?.Get(index) is { } entry) maker?.MakePicture(entry, button);
    }

    /// <summary>The clip of the entry's race's finish, as the results make it.</summary>
    public void OnClip(int index, Button? button)
    {
        Click();
        if (_history?.Get(index) is { } entry) maker?.MakeClip(entry, button);
    }

    /// <summary>Runs the entry's race again headless and says on its row whether it matches what was recorded.</summary>
    public void OnVerify(int index)
    {
        Click();
        if (_history?.Get(index) is not { } entry) return;
        var sheet = entry.Sheet();
        bool ok = sheet.SealMatches(entry.Seal) && sheet.Code == entry.Code && RaceRerun.Ranks(sheet.Inputs).SequenceEqual(entry.RanksByLane());
        _checked[index] = ok;
        int row = (_history.Count - 1) - index;
        if (scroll != null && scroll.ActiveRows.TryGetValue(row, out var o)) OnFillItem(row, o);
    }

    public void OnClearBtn()
    {
        Click();
        if (_history is { Count: 0 }) return;
        PopupManager.Instance?.ShowTwoButtonPopup(T(1316), Clear);
    }

    public void Clear()
    {
        RaceHistory.Clear(parts.Files, parts.Clock.Now);
        Open();
    }

    public void OnExportBtn()
    {
        Click();
        if (_history is { Count: 0 }) return;
        var files = parts.Files;
        var csv = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes((_history ?? RaceHistory.Open(files, parts.Log)).ToCsv())).ToArray();
        bool written = files.Write(RaceHistory.CsvName, csv);
        PopupManager.Instance?.ShowOneButtonPopup(written ? Format(T(1317), Path.Combine(files.Root, RaceHistory.CsvName)) : T(1325), null);
    }

    public void OnFairnessBtn()
    {
        Click();
        fairnessPage?.Show();
    }

    public void OnShareCheckBtn()
    {
        Click();
        shareCheck?.Show();
    }

    /// <summary>The numbered draws between the listed races that no race carries, in one line; empty when there are none.</summary>
    public static string SkippedLine(RaceHistory history, Platform.Services.IFileStore files)
    {
        if (history.Count == 0) return "";
        // Read from the lines' bytes, not parsed, so a long history still opens at once.
        var raced = RaceDraws.Numbers(files.Read(RaceHistory.RolledName)).Concat(RaceDraws.Numbers(files.Read(RaceHistory.FileName)));
        var gaps = RaceDraws.Skipped(RaceDraws.Numbers(files.Read(RaceDraws.FileName)), raced);
        return string.Join(" · ", gaps.Select(g => T(g.From == g.To ? 2604 : 2605).Replace("{0}", RaceDraws.Name(g.From, g.To), StringComparison.Ordinal)));
    }

    public void OnCloseBtn()
    {
        Click();
        Hide();
    }

    // A worker still counting for a scene that is gone stops.
    protected override void OnDestroy() => _cancel?.Cancel();

    public void Hide()
    {
        _cancel?.Cancel();
        Object.SetActive(false);
    }

    private static void SetText(SceneObject row, string name, string text)
    {
        var label = row.FindDeep(name)?.GetComponent<Label>();
        if (label != null) label.Text = text;
    }

    private static string Format(string format, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    /// <summary>The history can't be read: {0} the file, {1} why.</summary>
    public const int UnreadableText = 1482;

    private static string T(int no) => Texts.Get(no);

    private void Click() => parts.Sound.PlaySound(Define.Sound.ButtonClick);
}
