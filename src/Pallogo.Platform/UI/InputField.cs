using System.Globalization;
using System.Numerics;
using System.Text;
using Pallogo.Platform.Input;

namespace Pallogo.Platform.UI;

/// <summary>
/// A one-line text field: caret and selection, Backspace, Delete, arrows, Home and End, Ctrl+A, Ctrl+V paste and
/// committed input-method text. A character filter and a length limit (in text elements) apply to typing and pasting alike.
/// While Hangul typing is on (<see cref="EventSystem.HangulTyping"/>) letters compose syllables at the caret; the
/// syllable being composed is committed into this field before anything else happens to it or elsewhere: another
/// key, a click, the focus moving on, the field hidden, the window losing the focus.
/// </summary>
public class InputField : Image, IPointerTarget, IFocusable
{
    private string _text = "";
    private readonly HangulComposer _compose = new();
    private string _shown = "";

    public InputField()
    {
        Shape = ImageShape.Rounded;
        CornerRadius = 12f;
    }

    public event Action<string>? OnValueChanged;
    public event Action<string>? OnEndEdit;
    /// <summary>Enter in the field. With a listener the field keeps the focus for the next entry; without one Enter ends editing.</summary>
    public event Action<string>? OnSubmit;
    /// <summary>Sees a paste before the field does; answers true when it took the text itself.</summary>
    public Func<string, bool>? PasteHandler { get; set; }

    public string Placeholder { get; set; } = "";
    /// <summary>Most characters the field holds (0: no limit).</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Which characters may be entered; null lets every character in.</summary>
    public Func<char, bool>? CharacterFilter { get; set; }
    public float FontSize { get; set; } = 28f;
    public bool IsFocused { get; private set; }
    /// <summary>Caret position as an index into Text.</summary>
    public int Caret { get; private set; }
    /// <summary>The other end of the selection; equal to Caret when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }
    /// <summary>Real time of the last edit, for the caret blink.</summary>
    public double LastEditTime { get; private set; }

    /// <summary>The syllable being composed at the caret, not yet part of <see cref="Text"/>; empty when none is.</summary>
    public string Composition => _compose.Preedit;
    /// <summary>What the field shows: the text with the syllable being composed at the caret.</summary>
    public string DisplayText => _shown;
    /// <summary>Where the caret is drawn in <see cref="DisplayText"/>: after the syllable being composed.</summary>
    public int DisplayCaret => Caret + _compose.Preedit.Length;
    /// <summary>Whether letters typed here now compose Hangul: Hangul typing is on and the field takes Hangul.</summary>
    public bool ComposesHangul => Engine.Events.HangulTyping && AcceptsHangul;
    private bool AcceptsHangul => CharacterFilter == null || CharacterFilter('가');

    public string Text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? "");
            // The game replacing the text (a name added, the field cleared) ends what was being composed with it.
            _compose.Cancel();
            if (v == _text) { Shown(); return; }
            _text = v;
            Caret = SelectionAnchor = Math.Min(Caret, _text.Length);
            Shown();
            OnValueChanged?.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _compose.Cancel();
        _text = Limit(value ?? "");
        Caret = SelectionAnchor = _text.Length;
        Shown();
    }

    private void Shown() =>
        _shown = _compose.Composing ? string.Concat(_text.AsSpan(0, Caret), _compose.Preedit, _text.AsSpan(Caret)) : _text;

    /// <summary>Puts the syllable being composed into the text at the caret and ends the composition.</summary>
    public void CommitComposition()
    {
        if (!_compose.Composing) return;
        Insert(_compose.Flush());
    }

    // One letter typed with Hangul typing on: it joins the syllable being composed, or finishes it and starts the next.
    private void Compose(char jamo)
    {
        if (!_compose.Composing)
        {
            if (HasSelection) DeleteSelection();
            if (!HasRoom()) return;
        }
        var done = _compose.Feed(jamo);
        if (done.Length > 0)
        {
            // Insert shows the text again, with what is still being composed after the committed syllable.
            Insert(done);
            if (!HasRoom()) _compose.Cancel();
        }
        LastEditTime = Engine.Time.UnscaledTime;
        Shown();
    }

    private bool HasRoom() => CharacterLimit <= 0 || new StringInfo(_text).LengthInTextElements < CharacterLimit;

    public bool HasSelection => Caret != SelectionAnchor;
    public (int Start, int End) Selection => (Math.Min(Caret, SelectionAnchor), Math.Max(Caret, SelectionAnchor));

    private string Limit(string s)
    {
        if (CharacterLimit <= 0) return s;
        var info = new StringInfo(s);
        return info.LengthInTextElements <= CharacterLimit ? s : info.SubstringByTextElements(0, CharacterLimit);
    }

    /// <summary>Inserts typed or pasted text at the caret, replacing the selection, after the filter and the limit.</summary>
    public void Insert(string typed)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                // A pair passes or fails whole, so no half character is ever kept.
                if (CharacterFilter == null || (CharacterFilter(c) && CharacterFilter(typed[i + 1]))) sb.Append(c).Append(typed[i + 1]);
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) continue;
            if (CharacterFilter == null || CharacterFilter(c)) sb.Append(c);
        }
        if (sb.Length == 0 && !HasSelection) return;
        var (start, end) = Selection;
        var head = _text[..start];
        var tail = _text[end..];
        var add = sb.ToString();
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - new StringInfo(head + tail).LengthInTextElements;
            var info = new StringInfo(add);
            if (room <= 0) add = "";
            else if (info.LengthInTextElements > room) add = info.SubstringByTextElements(0, room);
        }
        SetEdited(head + add + tail, start + add.Length);
    }

    private void SetEdited(string text, int caret)
    {
        bool changed = text != _text;
        _text = text;
        Caret = SelectionAnchor = Math.Clamp(caret, 0, _text.Length);
        LastEditTime = Engine.Time.UnscaledTime;
        Shown();
        if (changed) OnValueChanged?.Invoke(_text);
    }

    public void Backspace()
    {
        if (_compose.Backspace())
        {
            LastEditTime = Engine.Time.UnscaledTime;
            Shown();
            return;
        }
        if (HasSelection) { DeleteSelection(); return; }
        if (Caret == 0) return;
        int from = PreviousStop(Caret);
        SetEdited(_text[..from] + _text[Caret..], from);
    }

    public void Delete()
    {
        if (HasSelection) { DeleteSelection(); return; }
        if (Caret >= _text.Length) return;
        int to = NextStop(Caret);
        SetEdited(_text[..Caret] + _text[to..], Caret);
    }

    private void DeleteSelection()
    {
        var (s, e) = Selection;
        SetEdited(_text[..s] + _text[e..], s);
    }

    private int PreviousStop(int at)
    {
        int stop = 0;
        foreach (var i in StringInfo.ParseCombiningCharacters(_text))
        {
            if (i >= at) break;
            stop = i;
        }
        return stop;
    }

    private int NextStop(int at)
    {
        foreach (var i in StringInfo.ParseCombiningCharacters(_text))
            if (i > at) return i;
        return _text.Length;
    }

    public void MoveCaret(int to, bool select)
    {
        CommitComposition();
        Caret = Math.Clamp(to, 0, _text.Length);
        if (!select) SelectionAnchor = Caret;
        LastEditTime = Engine.Time.UnscaledTime;
    }

    public void SelectAll()
    {
        CommitComposition();
        SelectionAnchor = 0;
        Caret = _text.Length;
    }

    public void Paste()
    {
        CommitComposition();
        var text = Engine.Services.Clipboard.GetText();
        if (PasteHandler != null && PasteHandler(text)) return;
        Insert(text.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' '));
    }

    public void PointerDown(Vector2 position)
    {
        Engine.Events.Focus(this);
        MoveCaret(_text.Length, false);
    }

    public void PointerDrag(Vector2 position, Vector2 delta) { }
    public void PointerUp(Vector2 position, bool inside) { }
    bool IPointerTarget.PassesDragToScroll => false;

    public bool CanFocus => Interactable && Visible;

    public void OnFocus()
    {
        IsFocused = true;
        LastEditTime = Engine.Time.UnscaledTime;
    }

    public void OnBlur()
    {
        if (!IsFocused) return;
        CommitComposition();
        IsFocused = false;
        SelectionAnchor = Caret;
        OnEndEdit?.Invoke(_text);
    }

    // Whatever takes the field away, or the window's focus, keeps the syllable being composed in this field.
    protected override void OnDisable() => CommitComposition();
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) CommitComposition();
    }

    public bool HandleKeys(InputState input)
    {
        bool used = false;
        // A key that isn't typing ends the syllable first, so it acts on the text as the player sees it.
        if (_compose.Composing && (input.Control || OtherThanTyping(input))) CommitComposition();
        if (input.Control && input.GetKeyDown(Key.V)) { Paste(); used = true; }
        else if (input.Control && input.GetKeyDown(Key.A)) { SelectAll(); used = true; }
        else if (input.Control && input.GetKeyDown(Key.C)) { if (HasSelection) Engine.Services.Clipboard.SetText(_text[Selection.Start..Selection.End]); used = true; }
        else if (input.Control && input.GetKeyDown(Key.X))
        {
            if (HasSelection) { Engine.Services.Clipboard.SetText(_text[Selection.Start..Selection.End]); DeleteSelection(); }
            used = true;
        }
        else if (input.Typed.Length > 0 && !input.Control)
        {
            Type(input.Typed);
            used = true;
        }
        if (input.GetKeyDown(Key.Backspace)) { Backspace(); used = true; }
        if (input.GetKeyDown(Key.Delete)) { Delete(); used = true; }
        if (input.GetKeyDown(Key.Left)) { MoveCaret(HasSelection && !input.Shift ? Selection.Start : PreviousStop(Caret), input.Shift); used = true; }
        if (input.GetKeyDown(Key.Right)) { MoveCaret(HasSelection && !input.Shift ? Selection.End : NextStop(Caret), input.Shift); used = true; }
        if (input.GetKeyDown(Key.Home)) { MoveCaret(0, input.Shift); used = true; }
        if (input.GetKeyDown(Key.End)) { MoveCaret(_text.Length, input.Shift); used = true; }
        if (input.GetKeyDown(Key.Hangul)) used = true;
        if (input.GetKeyDown(Key.Enter))
        {
            CommitComposition();
            if (OnSubmit != null) OnSubmit(_text);
            else Engine.Events.Focus(null);
            used = true;
        }
        return used;
    }

    /// <summary>Text typed in the field: letters compose where Hangul is typed, the rest goes in as it is.</summary>
    public void Type(string typed)
    {
        if (ComposesHangul) TypeHangul(typed);
        else Insert(typed);
    }

    private static bool OtherThanTyping(InputState input)
    {
        foreach (var key in input.KeysDown)
            if (key is not (Key.Backspace or Key.Space or Key.A or Key.C or Key.V or Key.X)) return true;
        return false;
    }

    // Letters compose; anything else typed commits the syllable and goes in as it is.
    private void TypeHangul(string typed)
    {
        int from = 0;
        for (int i = 0; i < typed.Length; i++)
        {
            char jamo = HangulComposer.JamoOf(typed[i]);
            if (jamo == '\0') continue;
            if (i > from) { CommitComposition(); Insert(typed[from..i]); }
            Compose(jamo);
            from = i + 1;
        }
        if (from < typed.Length) { CommitComposition(); Insert(typed[from..]); }
    }
}
