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
        string T(int no) => Texts.Get(no);
        var heading = Flow.Text(T(2606), 860, 56, 40, bold: true).Filling();
        // The heading keeps clear of the close button in the card's corner.
        var headRow = new Line(true, 0, new Flow[] { heading, Flow.Box(68, 56, Grow.Fixed) }) { Across = Align.Start };
        var hint = Flow.Text(T(2607), 928, 36, 20, wrap: true);
        var field = Flow.Field(928, 56, 20);
        Piece Pill(int no) => new(220, 56, Grow.Text, Grow.Text) { Words = T(no), Size = 24, Bold = true, Chrome = 24 };
        var (paste, checkBtn) = (Pill(2612), Pill(2608));
        // What a check found: four lines as designed, and what is left of the card.
        var result = new Piece(928, 136, Grow.Text, Grow.Text) { Lines = 4, Size = 24, MinH = 80 }.Filling();
        var inside = new Line(false, 8, new Flow[] { headRow, hint, field, new Line(true, 16, new Flow[] { paste, checkBtn }), result })
        {
            Pad = (36, 16, 36, 20), Across = Align.Stretch, GapAfter = new Dictionary<int, float> { [2] = 14, [3] = 14 },
        };
        // Clear of the lobby's advert banner (64 high at the foot).
        var (w, h) = inside.SolveWithin(1240, 720 - 64 - 8);
        var (check, _, card, _) = DialogFrame.Build<ShareCheck>(canvas, nameof(ShareCheck),
            new RectF((1280 - w) / 2f, MathF.Min((720 - h) / 2f, 720 - 64 - 4 - h), w, h),
            heading: new Heading(2606, heading.Rect), close: c => c.OnCloseBtn);
        check.parts = parts;
        var r = hint.Rect;
        var hintText = Ui.Label(card, "HintText", r.X, r.Y, r.W, r.H, T(2607), 20, Palette.InkSoft, HAlign.Left);
        hintText.MaxLines = Math.Max(2, hint.LinesAt(Flow.Scale, r.W));
        var input = Ui.Child(card, "pasteField").AddComponent<InputField>();
        input.Rect = field.Rect;
        input.Color = Palette.Paper;
        input.OutlineWidth = 2f;
        input.OutlineColor = Palette.Purple;
        // A field draws its text itself: at the text size, as far as its box holds it.
        input.FontSize = MathF.Min(20f * Flow.Scale, input.Rect.H * 0.5f);
        input.CharacterLimit = 20_000;
        input.PasteHandler = check.OnPaste;
        check.pasteField = input;
        var p = paste.Rect;
        Cards.Pill(card, "PasteBtn", p.X, p.Y, p.W, p.H, 2612, check.OnPasteBtn, Palette.Blue, null, 24);
        var c = checkBtn.Rect;
        Cards.Pill(card, "CheckBtn", c.X, c.Y, c.W, c.H, 2608, check.OnCheckBtn, Palette.Mint, null, 24);
        var o = result.Rect;
        var resultText = Ui.Label(card, "resultText", o.X, o.Y, o.W, o.H, "", 24, Palette.Ink, HAlign.Left);
        resultText.MaxLines = 4;
        check.resultText = resultText;
        return check;
    }
}
