using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.Race.Record;
using Pallogo.UI;

namespace Pallogo.Screens.History;

/// <summary>
/// The History screen's "Check a shared result": the copied text or the share message, pasted as it came from the
/// chat, is run again as <c>verify --text</c> runs it, against this game's history, and the screen says "Matches" or
/// what differs.
/// </summary>
public sealed class ShareCheck : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public static ShareCheck? inst => SelfRegistry.Inst<ShareCheck>();
    public InputField? pasteField;
    public UIText? resultText;
    // The text as pasted, with its line breaks (the field shows it on one line).
    private string? _pasted;

    protected override void Awake()
    {
        if (!SelfRegistry.Register(this)) return;
        Object.SetActive(false);
    }

    public void Show()
    {
        Object.SetActive(true);
        _pasted = null;
        if (pasteField != null) pasteField.Text = "";
        if (resultText != null) resultText.Text = "";
    }

    public void Hide() => Object.SetActive(false);

    public void OnCloseBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        Hide();
    }

    /// <summary>Keeps a paste whole; the field shows its lines joined.</summary>
    public bool OnPaste(string text)
    {
        _pasted = text;
        if (pasteField != null) pasteField.Text = Flat(text);
        if (resultText != null) resultText.Text = "";
        return true;
    }

    public void OnPasteBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        OnPaste(parts.Services.Clipboard.GetText());
        OnCheckBtn();
    }

    public void OnCheckBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        var typed = pasteField?.Text ?? "";
        // What was typed over a paste is what is checked.
        var text = _pasted != null && Flat(_pasted) == typed ? _pasted : typed;
        if (resultText != null) resultText.Text = Check(text, parts.Files, parts.Log);
    }

    /// <summary>"Matches", or the first thing that differs, or why the text is not a result.</summary>
    public static string Check(string text, Platform.Services.IFileStore files, Platform.Services.ILog log)
    {
        var history = RaceHistory.Open(files, log);
        var output = new StringWriter();
        int code = RaceCheck.CheckText(text, history, Texts.Get, output, out var problem);
        if (code == 0) return Texts.Get(2609);
        if (code == 2) return Texts.Get(2611).Replace("{0}", problem ?? "", StringComparison.Ordinal);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int at = Array.FindIndex(lines, l => l.StartsWith("no match", StringComparison.Ordinal) || l.StartsWith("can't check", StringComparison.Ordinal));
        var first = at < 0 ? lines.LastOrDefault() ?? "" : at + 1 < lines.Length && lines[at].EndsWith(':') ? lines[at + 1].Trim() : lines[at];
        return Texts.Get(2610).Replace("{0}", InWords(first), StringComparison.Ordinal);
    }

    // verify's own lines, in the game's words where there are some for them (both languages).
    private static string InWords(string line)
    {
        var rank = System.Text.RegularExpressions.Regex.Match(line, "^rank (\\d+) went to racer (\\d+), not racer (\\d+)$");
        if (rank.Success)
            return Texts.Get(2614).Replace("{0}", rank.Groups[1].Value, StringComparison.Ordinal).Replace("{1}", rank.Groups[2].Value, StringComparison.Ordinal)
                .Replace("{2}", rank.Groups[3].Value, StringComparison.Ordinal);
        if (line.StartsWith("the seal recorded is ", StringComparison.Ordinal)) return Texts.Get(2615);
        var code = System.Text.RegularExpressions.Regex.Match(line, "give the race code (\\S+), not (\\S+)$");
        if (code.Success)
            return Texts.Get(2616).Replace("{0}", code.Groups[1].Value, StringComparison.Ordinal).Replace("{1}", code.Groups[2].Value, StringComparison.Ordinal);
        if (line.StartsWith("can't check:", StringComparison.Ordinal)) return Texts.Get(2617);
        return line;
    }

    private static string Flat(string text) => text.Replace("\r\n", " ⏎ ").Replace("\n", " ⏎ ").Replace("\r", " ⏎ ");

    public static ShareCheck Build(SceneObject canvas, GameParts parts)
    {
        float w = 1000, h = Ui.At(420, 560), headH = Ui.At(56, 76);
        var (check, _, card, _) = DialogFrame.Build<ShareCheck>(canvas, nameof(ShareCheck), new RectF((1280 - w) / 2f, (720 - h) / 2f, w, h),
            heading: new Heading(2606, new RectF(36, 16, w - 140, headH)), close: c => c.OnCloseBtn);
        check.parts = parts;
        float y = 16 + headH + 8;
        var hint = Ui.Label(card, "HintText", 36, y, w - 72, Ui.At(36, 70), Texts.Get(2607), 20, Palette.InkSoft, HAlign.Left);
        hint.MaxLines = 2;
        y += Ui.At(44, 78);
        var field = Ui.Child(card, "pasteField").AddComponent<InputField>();
        field.SetRect(36, y, w - 72, Ui.At(56, 90));
        field.Color = Palette.Paper;
        field.OutlineWidth = 2f;
        field.OutlineColor = Palette.Purple;
        field.FontSize = Ui.At(20f, 36f);
        field.CharacterLimit = 20_000;
        field.PasteHandler = check.OnPaste;
        check.pasteField = field;
        y += Ui.At(70, 106);
        float bw = Ui.At(220, 340), bh = Ui.At(56, 76);
        Cards.Pill(card, "PasteBtn", 36, y, bw, bh, 2612, check.OnPasteBtn, Palette.Blue, null, 24);
        Cards.Pill(card, "CheckBtn", 36 + bw + 16, y, bw, bh, 2608, check.OnCheckBtn, Palette.Mint, null, 24);
        y += bh + 14;
        var result = Ui.Label(card, "resultText", 36, y, w - 72, h - y - 20, "", 24, Palette.Ink, HAlign.Left);
        result.MaxLines = 4;
        check.resultText = result;
        return check;
    }
}
