using System.Globalization;
using System.Text;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;
using Pallogo.Race.Record;
using Pallogo.Screens.Race;
using Pallogo.Screens.Share;
using Pallogo.UI.Sharing;

namespace Pallogo.Screens.Results;

/// <summary>The results: one column per racer in rank order, the share button and the again button.</summary>
public partial class ResultDialog : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    /// <summary>The scene's race controller, handed over by the scene's composition.</summary>
    public GameManager? controller;

    public static ResultDialog? inst => SelfRegistry.Inst<ResultDialog>();
    public ScrollList? scroll;
    public int totalShareBtnCount;
    public SceneObject? shareBtn;
    /// <summary>The English player's way to the message: copies it in the current language.</summary>
    public SceneObject? copyTextBtn;
    public Button? pictureBtn;
    public Button? clipBtn;
    /// <summary>The buttons along the foot, in their order; the visible ones are laid out centred.</summary>
    public Widget[] buttonRow = Array.Empty<Widget>();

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
        // Copy text is there on every device: it is the message that carries the race code and seal.
        if (!parts.Device.IsKorean) shareBtn?.SetActive(false);
        LayoutButtons(buttonRow);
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
        var gm = controller;
        if (whoPaysText == null || gm == null) return;
        var data = parts.Data;
        var ranked = data.playZobbleList.Take(data.totalPlayCount).ToList();
        whoPaysText.Text = WhoPays.Line(ranked, gm.GetRewardText, Enumerable.Range(1, 8).Select(gm.GetRewardText));
        whoPaysText.Object.SetActive(whoPaysText.Text.Length > 0);
    }

    public void Hide() => Object.SetActive(false);

    public void SetRaceCodeText()
    {
        var gm = controller;
        if (raceCodeText == null || gm == null) return;
        var sheet = gm.Sheet(parts.LineUp.totalPlayCount, gm.tieRule);
        raceCodeText.Text = ShareCard.CodeLine(sheet);
    }

    /// <summary>Runs the same race again from its code, frame for frame, and comes back here.</summary>
    public void OnReplayBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        controller?.Replay();
    }

    public void InitResultList()
    {
        var data = parts.Data;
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
        var lineUp = parts.LineUp.playZobbleList;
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

    public int SortRank(ZobbleData t1, ZobbleData t2) => t1.rank < t2.rank ? -1 : t1.rank > t2.rank ? 1 : 0;

    /// <summary>
    /// A new race straight away with the same racers, riders, rewards, head starts and tie rule: a new draw and seal,
    /// and a coin as every start takes.
    /// </summary>
    /// <summary>Loads the game scene for a rematch with the reward list given; the game scene's composition fills it in.</summary>
    public Action<int>? rematch;
    /// <summary>The maker of the result's picture and clip, handed over by the game scene's composition.</summary>
    public ShareMaker? maker;

    public void OnRematchBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        if (parts.Store.playData.coinCount < 1)
        {
            Pallogo.UI.Popups.PopupManager.Instance?.ShowOneButtonPopup(Texts.Get(1122), null);
            return;
        }
        rematch?.Invoke(controller?.rewardIndex ?? 1);
    }

    public void OnAgainGmae()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        Engine.LoadScene(SceneNames.Lobby);
    }

    public void OnShareBtn()
    {
        parts.Device.Orientation = ScreenOrientation.Portrait;
        totalShareBtnCount++;
        parts.Analytics.CustomEvent("ShareBtnClick", new Dictionary<string, object> { ["Share_Btn_Click"] = totalShareBtnCount });
        AndroidPlugin.Instance?.CallShareKakao(GetResultMessage());
    }

    /// <summary>The message in the current language with its race code line, copied and kept as the share button does.</summary>
    public void OnCopyTextBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        AndroidPlugin.Instance?.CallShareKakao(GetResultMessage(parts.Text.LanguageNo));
    }

    /// <summary>The result card of this race as a picture: saved to shares/ and put on the clipboard.</summary>
    public void OnPictureBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        if (ShareEntry() is { } entry) maker?.MakePicture(entry, pictureBtn);
    }

    /// <summary>The race shown, as its record has it, at the time it ended (not the time of the press).</summary>
    public Pallogo.Race.Record.HistoryEntry? ShareEntry()
    {
        var gm = controller;
        if (gm?.FinishedEntry() is not { } entry) return null;
        return DateTime.TryParseExact(gm.racingEndTime, TimeUtils.Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var end)
            ? entry with { Time = end.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture) }
            : entry;
    }

    /// <summary>A clip of this race's finish: made off the window, saved to shares/ and offered as a file.</summary>
    public void OnClipBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        if (ShareEntry() is { } entry) maker?.MakeClip(entry, clipBtn);
    }

    /// <summary>
    /// The messenger's share message: end time, then one line per rank with the racer's people and the reward, in
    /// the messenger's Korean format exactly, which readers of those messages rely on.
    /// </summary>
    public string GetResultMessage() => Compose((int)Define.Language.Kor, withCode: false);

    /// <summary>
    /// The copied message in a language (Korean keeps the messenger's format, English says the same in English),
    /// ending with the race code, seal and tie rule so anyone can check it.
    /// </summary>
    public string GetResultMessage(int language) => Compose(language, withCode: true);

    // "{0}. {1} ({2})" without its reward: what comes before the reward's opening bracket, and the line's end.
    private static string NoReward(string format)
    {
        int at = format.IndexOf("{2}", StringComparison.Ordinal);
        if (at < 0) return format;
        int open = format.LastIndexOf('(', at);
        var head = (open >= 0 ? format[..open] : format[..at]).TrimEnd();
        return head + (format.EndsWith('\n') ? "\n" : "");
    }

    private string Compose(int language, bool withCode)
    {
        var gm = controller!;
        bool korean = language == (int)Define.Language.Kor;
        var sb = new StringBuilder();
        // The messenger's format keeps its header as it always was; the copied text names the game in its language.
        var header = withCode ? "☆" + Texts.Get(2052, language) + "☆" : "☆Pallogo☆";
        if (korean) sb.Append(header).Append("\n\n■레이싱 종료시간\n").Append(gm.racingEndTime).Append("\n\n■결과\n");
        else
        {
            var time = DateTime.TryParseExact(gm.racingEndTime, TimeUtils.Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
                ? t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) : gm.racingEndTime;
            sb.Append(header).Append("\n\n").Append(Texts.Get(1473, language)).Append('\n').Append(time)
                .Append("\n\n").Append(Texts.Get(1474, language)).Append('\n');
        }
        var lineUp = parts.LineUp.playZobbleList;
        // The copied text names each racer's number too, so the race can be run again from it alone.
        var format = withCode ? Texts.Get(2600, language) + "\n" : korean ? "{0}등:{1}({2})\n" : Texts.Get(1476, language) + "\n";
        for (int i = 0; i < lineUp.Count; i++)
        {
            var racer = lineUp[i];
            var reward = gm.GetRewardText(racer.rank);
            // Each name and the reward as one field of text: a control or a bidi override stays inside it. The copied
            // text leaves out a rank's empty brackets and a racer's empty people; the messenger's format keeps them.
            var shown = withCode && reward.Length == 0 ? NoReward(format) : format;
            if (withCode && racer.playerList.Count == 0) shown = SharedResult.WithoutPeople(shown);
            var line = Texts.Format(shown, i + 1,
                string.Join(korean ? "," : ", ", racer.playerList.Select(LogText.Field)), LogText.Field(reward), gm.LaneOf(racer));
            sb.Append(line);
        }
        if (!withCode) return sb.ToString();
        var sheet = gm.Sheet(parts.LineUp.totalPlayCount, gm.tieRule);
        sb.Append(ShareCard.CodeLine(sheet, language, asText: true).Replace("\n", " · ", StringComparison.Ordinal)).Append('\n');
        return sb.ToString();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) parts.Device.Orientation = ScreenOrientation.LandscapeLeft;
    }
}
