using System.Globalization;
using System.Text;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;
using Pallogo.UI.Sharing;

namespace Pallogo.Screens;

/// <summary>The results: one column per racer in rank order, the share button and the again button.</summary>
public partial class ResultDialog : Component
{
    public static ResultDialog? inst => SelfRegistry.Inst<ResultDialog>();
    public ScrollList? scroll;
    public int totalShareBtnCount;
    public SceneObject? shareBtn;

    /// <summary>The centred row of the buttons under the columns; a new button joins it with Add.</summary>
    public Pallogo.UI.ButtonRow? buttonRow;

    /// <summary>Names who gets the rewards that are not the list's usual one.</summary>
    public UIText? whoPaysText;

    /// <summary>Called after a column is filled, for its looks (the winner's crown).</summary>
    public Action<SceneObject, ZobbleData>? decorateColumn;

    private RectF? _listRect;
    private float _columnWidth = MaxColumnWidth;

    protected override void Awake()
    {
        if (!SelfRegistry.Register(this)) return;
        Object.SetActive(false);
        // The device's language decides, not the app's: the messenger share exists only on Korean devices.
        if (!Engine.Services.Device.IsKorean) shareBtn?.SetActive(false);
    }

    /// <summary>The race code, the seal and the tie rule of the race shown.</summary>
    public UIText? raceCodeText;

    public void Show()
    {
        Object.SetActive(true);
        InitResultList();
        SetRaceCodeText();
        SetWhoPaysText();
    }

    public void SetWhoPaysText()
    {
        var gm = GameManager.Instance;
        if (whoPaysText == null || gm == null) return;
        var data = DataManager.Instance!;
        var ranked = data.playZobbleList.Take(data.totalPlayCount).ToList();
        whoPaysText.Text = WhoPays.Line(ranked, gm.GetRewardText, Enumerable.Range(1, 8).Select(gm.GetRewardText));
        whoPaysText.Object.SetActive(whoPaysText.Text.Length > 0);
    }

    public void Hide() => Object.SetActive(false);

    public void SetRaceCodeText()
    {
        var gm = GameManager.Instance;
        if (raceCodeText == null || gm == null) return;
        var sheet = gm.Sheet(DataManager.Instance!.totalPlayCount, gm.tieRule);
        raceCodeText.Text = CodeLine(sheet);
    }

    /// <summary>"Race code … · seal …" and the tie rule on a second line, in the current language.</summary>
    public static string CodeLine(Race.Record.RaceSheet sheet)
    {
        var text = TextDataManager.Instance;
        string T(int no) => text?.GetText(no) ?? "";
        return T(1300).Replace("{0}", sheet.Code, StringComparison.Ordinal).Replace("{1}", sheet.Seal(), StringComparison.Ordinal)
            + "\n" + T(sheet.Ties == Race.Rules.TieRule.Fair ? 1303 : 1302);
    }

    /// <summary>Runs the same race again from its code, frame for frame, and comes back here.</summary>
    public void OnReplayBtn()
    {
        SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick);
        GameManager.Instance?.Replay();
    }

    public void InitResultList()
    {
        var data = DataManager.Instance!;
        data.playZobbleList.Sort(SortRank);
        if (scroll == null) return;
        CentreList(data.totalPlayCount);
        scroll.SetCallbacks(OnFillItem, OnWidthItem);
        scroll.Init(data.totalPlayCount);
    }

    // Every column is on screen at once: few racers get wide columns in the middle, eight share the whole width.
    private void CentreList(int count)
    {
        var full = _listRect ??= scroll!.Rect;
        _columnWidth = ColumnWidthFor(count);
        float content = 2 * scroll!.Padding + count * _columnWidth + Math.Max(0, count - 1) * scroll.Spacing;
        scroll.Rect = content < full.W ? full with { X = full.X + (full.W - content) / 2f, W = content } : full;
    }

    public void OnFillItem(int index, SceneObject row)
    {
        var lineUp = DataManager.Instance!.playZobbleList;
        if (index < 0 || index >= lineUp.Count) return;
        var racer = lineUp[index];
        LayoutColumn(row, _columnWidth);
        var item = row.GetComponent<RankItem>();
        if (item != null)
        {
            item.data = racer;
            item.SetData();
        }
        SetText(row, "NameText", racer.name);
        SetText(row, "RankText", RankText(racer.rank));
        decorateColumn?.Invoke(row, racer);
    }

    private static void SetText(SceneObject row, string name, string text)
    {
        var label = row.FindDeep(name)?.GetComponent<Label>();
        if (label != null) label.Text = text;
    }

    public static string RankText(int rank) => Texts.Place(rank);

    public int OnWidthItem(int index) => (int)_columnWidth;

    /// <summary>
    /// Ascending, so rank 1 stands first. Equal ranks compare as 0, and List.Sort doesn't promise
    /// to keep the order of equal items.
    /// </summary>
    public int SortRank(ZobbleData t1, ZobbleData t2) => t1.rank < t2.rank ? -1 : t1.rank > t2.rank ? 1 : 0;

    public void OnAgainGmae()
    {
        SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick);
        Engine.LoadScene(SceneNames.Lobby);
    }

    public void OnShareBtn()
    {
        // Portrait lasts only for the trip to the share screen: OnApplicationFocus turns the
        // device back to landscape when the app regains focus.
        Engine.Services.Device.Orientation = ScreenOrientation.Portrait;
        totalShareBtnCount++;
        Engine.Services.Analytics.CustomEvent("ShareBtnClick", new Dictionary<string, object> { ["Share_Btn_Click"] = totalShareBtnCount });
        AndroidPlugin.Instance?.CallShareKakao(GetResultMessage());
    }

    /// <summary>The share message: end time, then one line per rank with the racer's people and the reward.</summary>
    public string GetResultMessage()
    {
        var gm = GameManager.Instance!;
        var sb = new StringBuilder();
        sb.Append("☆Pallogo☆\n\n■레이싱 종료시간\n").Append(gm.racingEndTime).Append("\n\n■결과\n");
        var lineUp = DataManager.Instance!.playZobbleList;
        for (int i = 0; i < lineUp.Count; i++)
        {
            var racer = lineUp[i];
            // The place is the position in the sorted list, while the reward follows the racer's
            // own rank. Racer 1 with people A and B and reward X gives "1등:A,B(X)".
            sb.AppendFormat(CultureInfo.InvariantCulture, "{0}등:{1}({2})\n", i + 1, string.Join(",", racer.playerList), gm.GetRewardText(racer.rank));
        }
        return sb.ToString();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) Engine.Services.Device.Orientation = ScreenOrientation.LandscapeLeft;
    }
}
