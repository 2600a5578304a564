using System.Globalization;
using System.Numerics;
using System.Text;
using Pallogo.Platform.Input;

namespace Pallogo.Platform.UI;

/// <summary>
/// A one-line text field: caret and selection, Backspace, Delete, arrows, Home and End, Ctrl+A, Ctrl+V paste and
/// committed input-method text. A character filter and a length limit (in text elements) apply to typing and pasting alike.
/// </summary>
public class InputField : Image, IPointerTarget, IFocusable
{
    private string _text = "";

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

    public string Text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            Caret = SelectionAnchor = Math.Min(Caret, _text.Length);
            OnValueChanged?.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = Limit(value ?? "");
        Caret = SelectionAnchor = _text.Length;
    }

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
        if (changed) OnValueChanged?.Invoke(_text);
    }

    public void Backspace()
    {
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
        Caret = Math.Clamp(to, 0, _text.Length);
        if (!select) SelectionAnchor = Caret;
        LastEditTime = Engine.Time.UnscaledTime;
    }

    public void SelectAll()
    {
        SelectionAnchor = 0;
        Caret = _text.Length;
    }

    public void Paste()
    {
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
        IsFocused = false;
        SelectionAnchor = Caret;
        OnEndEdit?.Invoke(_text);
    }

    public bool HandleKeys(InputState input)
    {
        bool used = false;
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
            Insert(input.Typed);
            used = true;
        }
        if (input.GetKeyDown(Key.Backspace)) { Backspace(); used = true; }
        if (input.GetKeyDown(Key.Delete)) { Delete(); used = true; }
        if (input.GetKeyDown(Key.Left)) { MoveCaret(HasSelection && !input.Shift ? Selection.Start : PreviousStop(Caret), input.Shift); used = true; }
        if (input.GetKeyDown(Key.Right)) { MoveCaret(HasSelection && !input.Shift ? Selection.End : NextStop(Caret), input.Shift); used = true; }
        if (input.GetKeyDown(Key.Home)) { MoveCaret(0, input.Shift); used = true; }
        if (input.GetKeyDown(Key.End)) { MoveCaret(_text.Length, input.Shift); used = true; }
        if (input.GetKeyDown(Key.Enter))
        {
            if (OnSubmit != null) OnSubmit(_text);
            else Engine.Events.Focus(null);
            used = true;
        }
        return used;
    }
}
