using Pallogo.App;

namespace Pallogo.Screens.Entry;

/// <summary>The entry screen's start: one press spends a coin and starts the race of the count chosen.</summary>
public sealed class EntryStart
{
    private readonly CharacterSelect _screen;

    public EntryStart(CharacterSelect screen) => _screen = screen;

    /// <summary>False from a press of the start button until the race is started, so a second press starts nothing.</summary>
    public bool canStartClick = true;

    /// <summary>
    /// The start: pays and starts at once. A round that may end with nobody paying is named by the rider notice before
    /// the press; the press itself never asks, so a start is always one press.
    /// </summary>
    public void OnStartBtn()
    {
        _screen.Click();
        if (!canStartClick) return;
        var data = _screen.parts.Data;
        data.totalStartBtnCount++;
        _screen.analytics.Start(_screen.parts.Clock.Now, data.totalStartBtnCount);
        canStartClick = false;
        GameStart();
    }

    public void GameStart()
    {
        var data = _screen.parts.Data;
        data.UseCoin();
        canStartClick = true;
        _screen.Object.SetActive(false);
        _screen.controller!.StartPlay(data.totalRaceCount);
    }
}
