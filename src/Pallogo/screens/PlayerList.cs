using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.Screens;

/// <summary>The player list dialog: the roster on one side, the racer's own people on the other.</summary>
public sealed partial class PlayerList : Component
{
    public const int NameLimit = 20;

    public UIText? selectTitleText;
    public InputField? inputName;
    public ScrollList? scroll;
    public ScrollList? dinoPlayerScroll;
    public static PlayerList? inst;
    public ZobbleData? targetData;
    public int totalAddNameBtnCount;

    static PlayerList() => GameContext.OnReset(() => inst = null);

    /// <summary>
    /// Characters a name may hold: ';' would split the stored roster into two names at the next load, and control
    /// characters can't be seen.
    /// </summary>
    public static bool AllowedInName(char c) => c != ';' && !char.IsControl(c);

    protected override void Awake()
    {
        if (!GameContext.IsLive(inst)) inst = this;
        else { Engine.Destroy(Object); return; }
        Object.SetActive(false);
    }

    protected override void OnEnable()
    {
        InitPlayerList();
        InitDinoPlayerList();
        if (selectTitleText != null) selectTitleText.Text = Format(Text(1020), targetData?.name ?? "");
    }

    // The next racer opened without people must not show the rows of this one.
    protected override void OnDisable() => dinoPlayerScroll?.ReleaseAll();

    public void Show(ZobbleData data)
    {
        targetData = data;
        Object.SetActive(true);
    }

    public void Hide() => Object.SetActive(false);

    public void OnClose()
    {
        Click();
        CharacterSelect.inst?.SetPlayersText();
        Hide();
    }

    public void OnAddPlayer()
    {
        totalAddNameBtnCount++;
        Engine.Services.Analytics.CustomEvent("AddNameBtnClick",
            new Dictionary<string, object> { ["AddName_Btn_Click"] = totalAddNameBtnCount });
        Click();
        if (inputName == null || inputName.Text.Length == 0) return;
        var game = GameManager.Instance!;
        int before = game.playerList.Count;
        game.AddPlayer(inputName.Text);
        InitPlayerList();
        // Show the new name, which went to the end of what may be a long list.
        if (game.playerList.Count > before) scroll?.ScrollToRow(game.playerList.Count - 1);
        inputName.Text = "";
    }

    public void InitPlayerList()
    {
        if (scroll == null) return;
        scroll.SetCallbacks(OnFillItem, OnHeightItem);
        int count = GameManager.Instance!.playerList.Count;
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
        ReInit(scroll, GameManager.Instance!.playerList.Count);
    }

    public void UpdateDinoPlayers()
    {
        if (targetData != null && dinoPlayerScroll != null) ReInit(dinoPlayerScroll, targetData.playerList.Count);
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
        var roster = GameManager.Instance!.playerList;
        if (index < roster.Count && row.Find("Text")?.GetComponent<Label>() is { } label) label.Text = roster[index];
    }

    public void OnDinoPlayerFillItem(int index, SceneObject row)
    {
        if (targetData != null && index < targetData.playerList.Count && row.Find("Text")?.GetComponent<Label>() is { } label)
            label.Text = targetData.playerList[index];
    }

    public int OnHeightItem(int index) => 70;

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

    private static void Click() => SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick);

    private static string Text(int no) => TextDataManager.Instance?.GetText(no) ?? "";
}
