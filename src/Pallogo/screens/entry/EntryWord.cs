using Pallogo.App;
using Pallogo.Platform.UI;
using Pallogo.Screens.Race;

namespace Pallogo.Screens.Entry;

/// <summary>
/// The entry screen's word field: what the player types becomes the race's word, and when the set-up changes after
/// it the word goes and the field says why.
/// </summary>
public sealed class EntryWord
{
    private readonly CharacterSelect _screen;
    private GameManager? _owner;

    public EntryWord(CharacterSelect screen) => _screen = screen;

    public void Changed(string text)
    {
        if (_screen.controller is { } gm) gm.TypeWord(text, _screen.parts.LineUp.totalRaceCount);
        if (text.Length > 0 && _screen.wordField != null) _screen.wordField.Placeholder = Texts.Get(2004);
    }

    /// <summary>Hears the race controller clear the word; once, when the screen starts.</summary>
    public void Subscribe()
    {
        _owner = _screen.controller;
        if (_owner != null) _owner.WordCleared += Cleared;
    }

    // The race controller subscribed to, not a look-up: on the way out of a scene that would find (or make) another.
    public void Unsubscribe()
    {
        if (_owner != null) _owner.WordCleared -= Cleared;
        _owner = null;
    }

    // The set-up changed after the word: the word goes, and one line beside the field says why.
    private void Cleared()
    {
        if (_screen.wordField is { } field)
        {
            field.Text = "";
            // Said in the field too, as the hint beside it gives way to the reward notice.
            field.Placeholder = Texts.Get(2613);
        }
        if (_screen.wordHint?.GetComponent<UIText>() is { } hint) hint.Text = Texts.Get(2603);
    }
}
