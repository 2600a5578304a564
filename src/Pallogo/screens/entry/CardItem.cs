using System.Globalization;
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Screens.Race;

namespace Pallogo.Screens.Entry;

/// <summary>A racer card of the race entry screen: name, condition, the racer's model and its people.</summary>
public class CardItem : Component, IRacerCard
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public static readonly Vector3 ModelPosition = new(111.36f, 70.85f, -46.9f);
    public const float ModelScale = 132f;
    /// <summary>Larger text takes room from the model's stand: it stands on a taller riders button and is drawn smaller.</summary>
    public static float FeetNow => UI.Ui.At(ModelPosition.Y, 92f);
    public static float ModelXNow => UI.Ui.Large ? CharacterSelect.CardWidthNow * (ModelPosition.X / CharacterSelect.CardWidth) : ModelPosition.X;
    public static float ModelScaleNow => UI.Ui.At(ModelScale, 96f);

    public UIText? playersText;
    /// <summary>"Win 12.5 % · Last 12.5 %" for this racer in the set-up on the screen.</summary>
    public UIText? oddsText;
    public UIText? headText;
    /// <summary>Shown in place of the players while the racer has none.</summary>
    public UIText? playersHint;
    public ZobbleData? data;
    public SceneObject? characterObj;
    public int totalSetPlayerBtnCount;
    /// <summary>Parts of the card tinted with the racer's body colour.</summary>
    public List<Image> accentList = new();

    protected override void OnEnable()
    {
        if (data == null) Bind();
        else if (data.animator != null) data.SetAnimation(Define.DinoAnimation.Idle);
    }

    // The entry screen the card sits on was handed the race controller.
    private GameManager? Controller => Object.GetComponentInParent<CharacterSelect>()?.controller;

    // A card learns its racer from its row name, once; the row keeps that name whenever it is shown again.
    private void Bind()
    {
        if (!int.TryParse(Object.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return;
        if (Controller is not { } game) return;
        var racers = game.zobbleList;
        if (index >= racers.Count) return;
        data = racers[index];
        data.scrollItem = this;
        CreateDino();
        InitPlayers();
    }

    /// <summary>The height the card was last fitted to; 0 until then.</summary>
    public float FittedHeight { get; private set; }
    private float _modelFactor = 1f;
    /// <summary>How much smaller than its built size the model is drawn on the fitted card.</summary>
    public float ModelFactor => _modelFactor;

    /// <summary>
    /// Lays the card out at a height below the one it was built for (a notice takes the foot of the cards' room): the
    /// riders button and the model's stand move up with the card's foot, and the model is drawn smaller to keep clear
    /// of the lines above it.
    /// </summary>
    public void Fit(float height, float builtHeight)
    {
        FittedHeight = height;
        if (Object.GetComponent<Image>() is { } panel) panel.Rect = panel.Rect with { H = height };
        float cut = builtHeight - height;
        var model = Object.Find("ModelSelect")?.GetComponent<Button>();
        if (Object.Find("PlayerSelect")?.GetComponent<Button>() is { } select) select.Rect = select.Rect with { Y = height - select.Rect.H - 10 };
        if (Object.Find("Shadow")?.GetComponent<Image>() is { } shadow) shadow.Rect = shadow.Rect with { Y = height - FeetNow - 10 };
        if (model != null)
        {
            float top = model.Rect.Y, selectH = Object.Find("PlayerSelect")?.GetComponent<Button>()?.Rect.H ?? 0f;
            model.Rect = model.Rect with { H = Math.Max(10f, height - selectH - 16 - top) };
            float room = builtHeight - FeetNow - top;
            float scale = room <= 0 ? 1f : Math.Clamp((room - cut) / room, 0.4f, 1f);
            _modelFactor = scale;
            if (characterObj != null) characterObj.LocalScale = new Vector3(ModelScaleNow * scale);
        }
    }

    public void CreateDino()
    {
        if (data?.modelTemplate == null) return;
        characterObj = Engine.Instantiate(data.modelTemplate, Object);
        characterObj.LocalPosition = ModelPosition with { X = ModelXNow, Y = FeetNow };
        characterObj.LocalScale = new Vector3(ModelScaleNow * _modelFactor);
        characterObj.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        data.animator = characterObj.GetComponentInChildren<Animator>();
        data.SetAnimation(Define.DinoAnimation.Idle);
        if (characterObj.GetComponentInChildren<MeshRenderer>() is { } body)
            foreach (var part in accentList)
            {
                // The racer's colour, as far moved in lightness as the text on it needs to read.
                part.Color = UI.Palette.ReadableFill(body.Color);
                foreach (var label in part.Object.GetComponentsInChildren<Label>())
                {
                    label.Color = UI.Palette.TextOn(part.Color);
                    label.OutlineColor = label.Color == Color.White ? part.Color.Scale(0.7f) : part.Color;
                }
            }
    }

    public void InitPlayers()
    {
        SetPlayersText();
        if (data == null) return;
        data.animator = characterObj?.GetComponentInChildren<Animator>();
        data.SetAnimation(Define.DinoAnimation.Idle);
    }

    public void SetPlayersText()
    {
        if (playersText == null || data == null) return;
        playersText.Text = RidersLine(data.playerList, playersText.Rect.W, playersText.FontSize * (playersText.Canvas?.TextScale ?? 1f), UI.Ui.Large);
        playersHint?.Object.SetActive(playersText.Text.Length == 0);
    }

    public int Index => int.TryParse(Object.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : -1;

    public void OnHeadUp() => StepHead(1);
    public void OnHeadDown() => StepHead(-1);

    private void StepHead(int steps)
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        Object.GetComponentInParent<CharacterSelect>()?.StepHeadStart(Index, steps);
    }

    /// <summary>
    /// The riders as one line that fits: every name when they all fit, else as many as fit and "+N" for the others
    /// (the first name cut short when not even it fits beside the count).
    /// </summary>
    public static string RidersLine(IReadOnlyList<string> names, float width, float fontSize, bool cutLone = false)
    {
        float W(string text) => Pallogo.UI.TextWidth.Estimate(text, fontSize);
        // Widths add up character by character, so a long roster (or a very long name) is measured once.
        var widths = names.Select(W).ToArray();
        float comma = W(", ");
        float all = widths.Sum() + comma * Math.Max(0, names.Count - 1);
        // A lone name too long for the line is cut only with larger text, which would otherwise stay small for it.
        if (names.Count == 1 && cutLone && all > width) return Cut(names[0], width - W("…"), W) + "…";
        if (names.Count <= 1 || all <= width) return string.Join(", ", names);
        float used = 0f;
        int fit = 0;
        for (int k = 1; k < names.Count; k++)
        {
            used += (k > 1 ? comma : 0f) + widths[k - 1];
            if (used + W(" +" + (names.Count - k).ToString(CultureInfo.InvariantCulture)) > width) break;
            fit = k;
        }
        if (fit > 0) return string.Join(", ", names.Take(fit)) + " +" + (names.Count - fit).ToString(CultureInfo.InvariantCulture);
        var more = "… +" + (names.Count - 1).ToString(CultureInfo.InvariantCulture);
        var head = Cut(names[0], width - W(more), W);
        return head.Length == 0 ? "+" + names.Count.ToString(CultureInfo.InvariantCulture) : head + more;
    }

    // As much of the start of a name as fits the room, whole characters only.
    private static string Cut(string name, float room, Func<string, float> width)
    {
        float taken = 0f;
        int len = 0;
        while (len < name.Length)
        {
            int step = char.IsHighSurrogate(name[len]) && len + 1 < name.Length ? 2 : 1;
            float w = width(name.Substring(len, step));
            if (taken + w > room) break;
            taken += w;
            len += step;
        }
        return name[..len].TrimEnd();
    }

    public void OnPlayerSelect()
    {
        totalSetPlayerBtnCount++;
        parts.Analytics.CustomEvent("SetPlayerBtnClick",
            new Dictionary<string, object> { ["SetPlayer_Btn_Click"] = totalSetPlayerBtnCount });
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        var screen = Object.GetComponentInParent<CharacterSelect>();
        if (screen != null) screen.targetObj = Object;
        if (data != null) screen?.playerList?.Show(data);
    }

    public void DeletePlayer(int idx)
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        if (data == null || idx < 0 || idx >= data.playerList.Count) return;
        Controller!.DeleteZobblePlayer(data.playerList[idx]);
        InitPlayers();
    }
}
