/*
 * Edits five reward lists, one per tab, and saves on every change. Enabling the dialog picks the
 * list in force and fills the fields; a tab press switches selectIndex and refills them, and an
 * edit writes one rank of the selected list. Tabs and ranks count from 1, while the widget lists
 * count from 0.
 */
using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.Screens;

/// <summary>The reward list editor: five lists as tabs, a reward text for each rank, stored as it is edited.</summary>
public sealed partial class RewardDialog : Component
{
    public List<InputField> rewardInputList = new();
    public List<Toggle> rewardToggleList = new();
    public List<UIText> rankLabelList = new();
    public static RewardDialog? inst;
    /// <summary>
    /// Number of the list being edited, 1 to 5 from the tabs. Edit writes to this list, so it has
    /// to match what the fields show.
    /// </summary>
    public int selectIndex = 1;
    /// <summary>
    /// Rank captions are filled on the first enabling only; later openings keep them.
    /// </summary>
    private bool _rankTextSet;

    static RewardDialog() => GameContext.OnReset(() => inst = null);

    protected override void Awake()
    {
        if (!GameContext.IsLive(inst)) inst = this;
        else { Engine.Destroy(Object); return; }
        Object.SetActive(false);
    }

    protected override void OnEnable()
    {
        selectIndex = GameManager.Instance!.rewardIndex;
        int tab = selectIndex - 1;
        // Opening shows the list in force; it is not a press, so no click and no edit.
        if (tab >= 0 && tab < rewardToggleList.Count) rewardToggleList[tab].SetIsOnWithoutNotify(true);
        SetRewardInfo(selectIndex);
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
        // The choice is shared at once, not on OK: the pressed tab becomes the list in force, and
        // OnEnable selects it at the next opening.
        GameManager.Instance!.rewardIndex = index;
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
        var data = DataManager.Instance!;
        var list = data.GetRewardData(selectIndex);
        if (list == null || rank - 1 >= rewardInputList.Count) return;
        // Only the stored text is trimmed, so the field keeps a space typed between two words. "A
        // " is stored as "A" until the next letter arrives.
        list.Set(rank, rewardInputList[rank - 1].Text.Trim());
        data.SaveRewardData();
    }

    public void OnOkBtn()
    {
        Click();
        DataManager.Instance!.SaveRewardData();
        // The entry screen's button text is refreshed here, on closing, not after each edit.
        CharacterSelect.inst?.SetRewardBtnText();
        Hide();
    }

    public void SetRewardInfo(int idx)
    {
        var list = DataManager.Instance!.GetRewardData(idx);
        // An index without a list leaves the fields as they were.
        if (list == null) return;
        // Filling is not editing: without notice the stored texts stay exactly as they are.
        for (int i = 0; i < rewardInputList.Count && i < 8; i++) rewardInputList[i].SetTextWithoutNotify(list.Get(i + 1));
    }

    public void SetRankText()
    {
        var text = TextDataManager.Instance;
        for (int p = 0; p < rankLabelList.Count; p++)
        {
            int rank = p + 1;
            rankLabelList[p].Text = rank switch
            {
                1 => text?.GetText(1037) ?? "",
                2 => text?.GetText(1038) ?? "",
                3 => text?.GetText(1039) ?? "",
                _ => Format(text?.GetText(1024) ?? "", rank),
            };
        }
    }

    private static string Format(string format, int rank)
    {
        // A pattern asking for a missing argument, such as "{1}", throws and falls back to the
        // bare number. An empty pattern doesn't throw and gives an empty caption.
        try { return string.Format(CultureInfo.InvariantCulture, format, rank); }
        catch (FormatException) { return rank.ToString(CultureInfo.InvariantCulture); }
    }

    private static void Click() => SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick);
}
