using Pallogo.Race.Record;

namespace Pallogo.Screens.Entry;

/// <summary>The entry screen's word field: what the player types becomes the race's word.</summary>
public sealed class EntryWord
{
    private readonly CharacterSelect _screen;

    public EntryWord(CharacterSelect screen) => _screen = screen;

    public void Changed(string text)
    {
        if (_screen.controller is { } gm) gm.raceWord = RaceWord.Clean(text);
    }
}
