namespace Pallogo.Screens.Entry;

/// <summary>
/// A rematch from the results: the scene is loaded with the reward list of the race it repeats, and the race starts
/// in the first frame, once every part of the scene has set itself up, through the start a press of the start button
/// takes: its coin, its new draw and its seal.
/// </summary>
public sealed class EntryRematch
{
    private readonly CharacterSelect _screen;
    private bool _due;

    public EntryRematch(CharacterSelect screen) => _screen = screen;

    /// <summary>Set when the scene was loaded for a rematch: the reward list of the race it repeats.</summary>
    public int? rewards;

    /// <summary>At the screen's start: the reward list goes back in force and the start is due.</summary>
    public void Arm()
    {
        if (rewards is not { } list || _screen.controller is not { } gm) return;
        gm.rewardIndex = list;
        _due = true;
    }

    /// <summary>Each frame: starts the race once, when one is due.</summary>
    public void StartWhenDue()
    {
        if (!_due) return;
        _due = false;
        if (_screen.controller is { } gm) gm.bRematch = true;
        _screen.start.OnStartBtn();
    }
}
