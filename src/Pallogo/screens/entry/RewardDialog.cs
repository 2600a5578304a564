using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.Screens.Race;

namespace Pallogo.Screens.Entry;

/// <summary>The reward list editor: five lists as tabs, a reward text for each rank, kept as it is typed and stored within a moment.</summary>
public sealed partial class RewardDialog : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    /// <summary>The scene's race controller, handed over by the scene's composition.</summary>
    public GameManager? controller;
    /// <summary>The entry screen whose reward button names the list, handed over by the scene's composition.</summary>
    public CharacterSelect? entry;

    public List<InputField> rewardInputList = new();
    public List<Toggle> rewardToggleList = new();
    public List<UIText> rankLabelList = new();
    public static RewardDialog? inst => SelfRegistry.Inst<RewardDialog>();
    public int selectIndex = 1;
    /// <summary>Says why some ranks are greyed: the race chosen has fewer racers than ranks.</summary>
    public UIText? rankNoteText;
    private bool _rankTextSet;
    private bool _endEditHooked;

    protected override void Awake()
    {
        if (!SelfRegistry.Register(this)) return;
        Object.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!_endEditHooked)
        {
            _endEditHooked = true;
            foreach (var field in rewardInputList) field.OnEndEdit += _ => EndEdit();
        }
        selectIndex = controller!.rewardIndex;
        int tab = selectIndex - 1;
        // Opening shows the list in force; it is not a press, so no click and no edit.
        if (tab >= 0 && tab < rewardToggleList.Count) rewardToggleList[tab].SetIsOnWithoutNotify(true);
        SetRewardInfo(selectIndex);
        ShowReachedRanks(parts.LineUp.totalRaceCount);
        if (_rankTextSet) return;
        _rankTextSet = true;
        SetRankText();
    }

    public void Show() => Object.SetActive(true);
    public void Hide() => Object.SetActive(false);

    public void OnTabBtn1() => Tab(1);
    public void OnTabBtn2() => Tab(2);
    public void OnTabBtn3() => Tab(3);
    public void OnTabBtn4() => Tab(4);
    public void OnTabBtn5() => Tab(5);

    private void Tab(int index)
    {
        Click();
        selectIndex = index;
        controller!.rewardIndex = index;
        SetRewardInfo(index);
    }

    public void OnRewardEdit1() => Edit(1);
    public void OnRewardEdit2() => Edit(2);
    public void OnRewardEdit3() => Edit(3);
    public void OnRewardEdit4() => Edit(4);
    public void OnRewardEdit5() => Edit(5);
    public void OnRewardEdit6() => Edit(6);
    public void OnRewardEdit7() => Edit(7);
    public void OnRewardEdit8() => Edit(8);

    private void Edit(int rank)
    {
        var data = parts.Data;
        var list = data.GetRewardData(selectIndex);
        if (list == null || rank - 1 >= rewardInputList.Count) return;
        var field = rewardInputList[rank - 1];
        // Typing or pasting past the bound (in text elements and UTF-16 units) goes no further.
        if (field.Text.Length > RewardText.MaxChars / 4 || field.Text.Any(c => !RewardText.Allowed(c)))
        {
            var bounded = RewardText.Bounded(field.Text, RewardText.Allowed, RewardText.MaxElements, RewardText.MaxChars);
            if (bounded != field.Text)
            {
                // A syllable still being composed goes in first, or the cut would drop it.
                field.CommitComposition();
                field.SetTextWithoutNotify(RewardText.Bounded(field.Text, RewardText.Allowed, RewardText.MaxElements, RewardText.MaxChars));
            }
        }
        list.Set(rank, RewardText.Clean(field.Text));
        // Every keystroke is kept in memory; the file follows a few times a second and when the field lets go.
        data.SaveRewardDataSoon();
    }

    // The field lost focus, or the dialog closed by any way: what was typed reaches the file now.
    private void EndEdit() => parts.Store.FlushRewardData();

    protected override void OnDisable() => EndEdit();

    public void OnOkBtn()
    {
        Click();
        parts.Store.SaveRewardData();
        entry?.SetRewardBtnText();
        Hide();
    }

    public void SetRewardInfo(int idx)
    {
        var list = parts.Store.GetRewardData(idx);
        if (list == null) return;
        // Filling is not editing: without notice the stored texts stay exactly as they are.
        for (int i = 0; i < rewardInputList.Count && i < 8; i++) rewardInputList[i].SetTextWithoutNotify(list.Get(i + 1));
    }

    /// <summary>
    /// Greys the ranks a race of this many racers does not have; they stay editable, since the list serves other
    /// counts too.
    /// </summary>
    public void ShowReachedRanks(int racers)
    {
        for (int p = 0; p < rewardInputList.Count; p++)
        {
            float alpha = p < racers ? 1f : 0.4f;
            rewardInputList[p].Alpha = alpha;
            if (p < rankLabelList.Count && rankLabelList[p].ParentWidget is { } badge) badge.Alpha = alpha;
        }
        if (rankNoteText == null) return;
        rankNoteText.Object.SetActive(racers < rewardInputList.Count);
        rankNoteText.Text = Texts.Get(1713).Replace("{0}", racers.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public void SetRankText()
    {
        for (int p = 0; p < rankLabelList.Count; p++) rankLabelList[p].Text = Texts.Place(p + 1);
    }

    private void Click() => parts.Sound.PlaySound(Define.Sound.ButtonClick);
}
