namespace Pallogo.Screens.Entry;

/// <summary>The entry screen's racer count: its chips (the one in force pressed) and the count kept for the race.</summary>
public sealed class EntryCount
{
    private readonly CharacterSelect _screen;

    public EntryCount(CharacterSelect screen) => _screen = screen;

    /// <summary>Shows the chip of count idx + 2 pressed and deals the cards again.</summary>
    public void Show(int idx)
    {
        ResetChips();
        var chips = _screen.raceCountList;
        if (idx >= 0 && idx < chips.Count)
        {
            chips[idx].SetSprite(CharacterSelect.PressedSprite);
            chips[idx].Chosen = true;
        }
    }

    public void ResetChips()
    {
        foreach (var button in _screen.raceCountList)
        {
            button.SetSprite(CharacterSelect.NormalSprite);
            button.Chosen = false;
        }
        _screen.InitZobbleList();
    }

    /// <summary>A chip's press: the click, then the count.</summary>
    public void Press(int count)
    {
        _screen.Click();
        Choose(count);
    }

    /// <summary>Sets the racer count, as its chip does, without the click.</summary>
    public void Choose(int count)
    {
        var lineUp = _screen.parts.LineUp;
        lineUp.totalRaceCount = Math.Clamp(count, 2, 8);
        Show(lineUp.totalRaceCount - 2);
        _screen.CardsMoved();
    }
}
