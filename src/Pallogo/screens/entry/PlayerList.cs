using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.Screens.Race;

namespace Pallogo.Screens.Entry;

/// <summary>The player list dialog: the roster on one side, the racer's own people on the other.</summary>
public sealed partial class PlayerList : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    /// <summary>The scene's race controller, handed over by the scene's composition.</summary>
    public GameManager? controller;
    /// <summary>The entry screen the list fills, handed over by the scene's composition.</summary>
    public CharacterSelect? entry;

    public const int NameLimit = 20;
    /// <summary>The same bound in UTF-16 units, for letters stacked with marks, so no one name can fill a history line.</summary>
    public const int NameMaxChars = 80;
    /// <summary>How long the notice that can bring a deleted name back stays, in seconds.</summary>
    public const float UndoSeconds = 5f;
    /// <summary>What splits a paste into several names.</summary>
    public static readonly char[] NameSeparators = { ',', '\n', '\r', '\t' };

    public UIText? selectTitleText;
    public InputField? inputName;
    public ScrollList? scroll;
    public ScrollList? dinoPlayerScroll;
    public static PlayerList? inst => SelfRegistry.Inst<PlayerList>();
    public ZobbleData? targetData;
    public int totalAddNameBtnCount;
    public SceneObject? undoNotice;
    public UIText? undoText;
    private (string Name, int Index)? _undo;
    // Each person's record from the history, counted on a worker each time the dialog opens.
    private Task<Pallogo.Race.Record.PeopleStats>? _counting;
    private Pallogo.Race.Record.PeopleStats? _records;
    private CancellationTokenSource? _cancel;

    /// <summary>
    /// Characters a name may hold: ';' would split the stored roster into two names at the next load, and control
    /// characters can't be seen.
    /// </summary>
    public static bool AllowedInName(char c) => c != ';' && !char.IsControl(c);

    protected override void Awake()
    {
        if (!SelfRegistry.Register(this)) return;
        Object.SetActive(false);
    }

    protected override void OnEnable()
    {
        CountRecords();
        InitPlayerList();
        InitDinoPlayerList();
        if (selectTitleText != null) selectTitleText.Text = Format(Text(1020), targetData?.name ?? "");
    }

    // The next racer opened without people must not show the rows of this one.
    protected override void OnDestroy() => _cancel?.Cancel();

    private void CountRecords()
    {
        _cancel?.Cancel();
        var cancel = _cancel = new CancellationTokenSource();
        var history = Pallogo.Race.Record.RaceHistory.Open(parts.Files, parts.Log);
        _counting = history.CountPeopleAside(Pallogo.Race.Record.PeopleStats.RecordRaces, cancel.Token);
    }

    // The worker posts back here: the roster's rows show the records once they are counted.
    protected override void Update()
    {
        if (_counting is not { IsCompleted: true } done) return;
        _counting = null;
        if (!done.IsCompletedSuccessfully) return;
        _records = done.Result;
        UpdatePlayerList();
    }

    /// <summary>"last in 2 of their last 5 races", from the history; "no races yet" for someone it does not hold.</summary>
    public string RecordOf(string name)
    {
        if (_records == null) return "";
        if (_records.Find(name) is not { RecordRaced: > 0 } p) return Text(2009);
        var format = Text(p.RecordRaced == 1 ? 2008 : 2007);
        try { return string.Format(CultureInfo.InvariantCulture, format, p.RecordLast, p.RecordRaced); }
        catch (FormatException) { return format; }
    }

    protected override void OnDisable()
    {
        dinoPlayerScroll?.ReleaseAll();
        HideUndo();
    }

    public void Show(ZobbleData data)
    {
        targetData = data;
        Object.SetActive(true);
    }

    public void Hide() => Object.SetActive(false);

    public void OnClose()
    {
        Click();
        entry?.SetPlayersText();
        Hide();
    }

    public void OnAddPlayer()
    {
        totalAddNameBtnCount++;
        parts.Analytics.CustomEvent("AddNameBtnClick",
            new Dictionary<string, object> { ["AddName_Btn_Click"] = totalAddNameBtnCount });
        Click();
        if (inputName == null || inputName.Text.Length == 0) return;
        var game = controller!;
        int before = game.playerList.Count;
        // The field's filter and limit had their say; marks stacked on a letter meet the bound in UTF-16 units here.
        game.AddPlayer(RewardText.Bounded(inputName.Text, AllowedInName, NameLimit, NameMaxChars));
        InitPlayerList();
        // Show the new name, which went to the end of what may be a long list.
        if (game.playerList.Count > before) scroll?.ScrollToRow(game.playerList.Count - 1);
        inputName.Text = "";
    }

    /// <summary>
    /// A paste that holds several names ("Tom, Jerry", one a line, tab-separated) adds each of them to the roster,
    /// each through the field's own filter and length limit; a paste of one name goes into the field as usual.
    /// </summary>
    public bool PasteNames(string text)
    {
        if (text.IndexOfAny(NameSeparators) < 0) return false;
        var names = text.Split(NameSeparators).Select(CleanName).Where(n => n.Length > 0).ToList();
        if (names.Count == 0) return true;
        var game = controller!;
        int before = game.playerList.Count;
        foreach (var name in names) game.AddPlayer(name);
        InitPlayerList();
        if (game.playerList.Count > before) scroll?.ScrollToRow(game.playerList.Count - 1);
        return true;
    }

    private static string CleanName(string piece)
    {
        return RewardText.Bounded(new string(piece.Where(AllowedInName).ToArray()).Trim(), AllowedInName, NameLimit, NameMaxChars).TrimEnd();
    }

    /// <summary>Shows for a few seconds the notice whose button puts the deleted name back.</summary>
    public void OfferUndo(string name, int index)
    {
        _undo = (name, index);
        ShowNotice(Format(Text(1134), name), undo: true);
        if (IsInvoking(HideUndo)) CancelInvoke(HideUndo);
        Invoke(HideUndo, UndoSeconds);
    }

    /// <summary>Says, in the notice strip for a few seconds, why a person picked stays off the racer.</summary>
    public void TellRacersFull()
    {
        _undo = null;
        ShowNotice(RacersFullText(), undo: false);
        if (IsInvoking(HideUndo)) CancelInvoke(HideUndo);
        Invoke(HideUndo, UndoSeconds);
    }

    private float _undoTextWidth = -1f, _undoMinFont;

    // The strip's words beside its Undo button, or over its whole width in up to two lines without it.
    private void ShowNotice(string text, bool undo)
    {
        if (undoText != null)
        {
            if (_undoTextWidth < 0f) (_undoTextWidth, _undoMinFont) = (undoText.Rect.W, undoText.MinFontSize);
            float whole = undoNotice?.GetComponent<Widget>() is { } strip ? strip.Rect.W - 2f * undoText.Rect.X : _undoTextWidth;
            undoText.Rect = undoText.Rect with { W = undo ? _undoTextWidth : Math.Max(_undoTextWidth, whole) };
            undoText.Wrap = !undo;
            undoText.MaxLines = undo ? 1 : 2;
            undoText.MinFontSize = undo ? _undoMinFont : 14f;
            undoText.Text = text;
        }
        undoNotice?.Find("UndoBtn")?.SetActive(undo);
        undoNotice?.SetActive(true);
    }

    /// <summary>"A race takes at most 1,000 people: no one more can ride."</summary>
    public static string RacersFullText() =>
        Text(2071).Replace("{0}", Roster.MaxRiders.ToString("N0", CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public void OnUndoDelete()
    {
        Click();
        if (_undo is { } u) controller?.RestorePlayer(u.Index, u.Name);
        HideUndo();
    }

    public void HideUndo()
    {
        _undo = null;
        undoNotice?.SetActive(false);
    }

    public void InitPlayerList()
    {
        if (scroll == null) return;
        scroll.SetCallbacks(OnFillItem, OnHeightItem);
        int count = controller!.playerList.Count;
        if (count > 0) scroll.Init(count);
    }

    public void InitDinoPlayerList()
    {
        if (dinoPlayerScroll == null) return;
        dinoPlayerScroll.SetCallbacks(OnDinoPlayerFillItem, OnHeightItem);
        if (targetData != null && targetData.playerList.Count > 0) dinoPlayerScroll.Init(targetData.playerList.Count);
    }

    public void UpdatePlayerList()
    {
        if (scroll == null) return;
        ReInit(scroll, controller!.playerList.Count);
    }

    public void UpdateDinoPlayers()
    {
        if (targetData != null && dinoPlayerScroll != null) ReInit(dinoPlayerScroll, targetData.playerList.Count);
        // The roster's racer tags follow who rides whom.
        UpdatePlayerList();
    }

    // A redraw keeps the place the user scrolled to.
    private static void ReInit(ScrollList list, int count)
    {
        float at = list.ScrollOffset;
        list.Init(count);
        if (at > 0) list.ScrollTo(at);
    }

    public void OnFillItem(int index, SceneObject row)
    {
        var game = controller!;
        var roster = game.playerList;
        if (index >= roster.Count) return;
        if (row.Find("Text")?.GetComponent<Label>() is { } label) label.Text = roster[index];
        if (row.Find("RecordText")?.GetComponent<Label>() is { } record) record.Text = RecordOf(roster[index]);
        ShowRacerTag(row, game.RacerOf(roster[index]));
    }

    public void OnDinoPlayerFillItem(int index, SceneObject row)
    {
        if (targetData != null && index < targetData.playerList.Count && row.Find("Text")?.GetComponent<Label>() is { } label)
            label.Text = targetData.playerList[index];
    }

    public int OnHeightItem(int index) => (int)RowHeight;

    public void DeleteDinoPlayer(int idx)
    {
        if (targetData?.scrollItem == null) return;
        targetData.scrollItem.DeletePlayer(idx);
        UpdateDinoPlayers();
    }

    /// <summary>The row index a recycled row carries as its name.</summary>
    internal static int RowIndex(SceneObject row) =>
        int.TryParse(row.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : -1;

    private static string Format(string format, string value)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return value; }
    }

    private void Click() => parts.Sound.PlaySound(Define.Sound.ButtonClick);

    private static string Text(int no) => Texts.Get(no);
}
