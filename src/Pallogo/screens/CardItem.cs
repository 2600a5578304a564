using System.Globalization;
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;

namespace Pallogo.Screens;

/// <summary>A racer card of the race entry screen: name, condition, the racer's model and its people.</summary>
public class CardItem : Component, IRacerCard
{
    /// <summary>
    /// The card template also reads Y to place the shadow: a card 420 high has its feet at 420 -
    /// 70.85 = 349.15 from the top.
    /// </summary>
    public static readonly Vector3 ModelPosition = new(111.36f, 70.85f, -46.9f);
    public const float ModelScale = 150f;

    public UIText? playersText;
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

    // A card learns its racer from its row name, once; the row keeps that name whenever it is shown again.
    private void Bind()
    {
        // NumberStyles.None accepts digits only, so "3" binds but "Card" or "-1" does not. An
        // unbound card keeps data null and tries again when next enabled.
        if (!int.TryParse(Object.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return;
        var racers = GameManager.Instance!.zobbleList;
        if (index >= racers.Count) return;
        data = racers[index];
        data.scrollItem = this;
        CreateDino();
        InitPlayers();
    }

    public void CreateDino()
    {
        if (data?.modelTemplate == null) return;
        characterObj = Engine.Instantiate(data.modelTemplate, Object);
        characterObj.LocalPosition = ModelPosition;
        characterObj.LocalScale = new Vector3(ModelScale);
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
        playersText.Text = string.Join(", ", data.playerList);
        // The hint shows exactly when the joined text is empty; two names give "A, B" and hide it.
        playersHint?.Object.SetActive(playersText.Text.Length == 0);
    }

    public void OnPlayerSelect()
    {
        totalSetPlayerBtnCount++;
        Engine.Services.Analytics.CustomEvent("SetPlayerBtnClick",
            new Dictionary<string, object> { ["SetPlayer_Btn_Click"] = totalSetPlayerBtnCount });
        SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick);
        // The target must be set before the list opens, since CharacterSelect.SetPlayer(name)
        // assigns to whichever card is the target.
        if (CharacterSelect.inst != null) CharacterSelect.inst.targetObj = Object;
        if (data != null) PlayerList.inst?.Show(data);
    }

    public void DeletePlayer(int idx)
    {
        SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick);
        // An index outside the list changes nothing, though the click has already sounded.
        if (data == null || idx < 0 || idx >= data.playerList.Count) return;
        GameManager.Instance!.DeleteZobblePlayer(data.playerList[idx]);
        InitPlayers();
    }
}
