using System.Globalization;
using Pallogo.App;

namespace Pallogo.Screens.Entry;

/// <summary>The entry screen's reward button: it names the list in force and opens the reward editor.</summary>
public sealed class EntryRewards
{
    private readonly CharacterSelect _screen;

    public EntryRewards(CharacterSelect screen) => _screen = screen;

    public void ShowList()
    {
        if (_screen.rewardBtnText is not { } text) return;
        text.Text = Texts.Get(1023) + "(" + _screen.controller!.rewardIndex.ToString(CultureInfo.InvariantCulture) + (Texts.Korean ? "번)" : ")");
    }

    public void OnRewardBtn()
    {
        _screen.analytics.Reward();
        _screen.Click();
        _screen.rewardDialog?.Show();
    }
}
