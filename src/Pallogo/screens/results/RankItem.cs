using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Screens.Race;

namespace Pallogo.Screens.Results;

/// <summary>One column of the results: a racer's people, its model and the reward of its rank.</summary>
public class RankItem : Component
{
    /// <summary>How far above the card's foot the model stands, in card pixels.</summary>
    public const float ModelFeet = 24f;
    /// <summary>The largest a model is drawn, on a wide column with room to spare.</summary>
    public const float ModelScale = 100f;
    /// <summary>How high the winner's happy jump lifts the model, in model units.</summary>
    public const float JumpHeight = 0.3f;
    /// <summary>Clear space kept between the top of a model's jump and the reward box.</summary>
    public const float ModelMargin = 6f;

    public ZobbleData? data;
    public Label? rewardText;
    public Label? playersText;
    public SceneObject? character;

    public void SetData()
    {
        SetPlayersText();
        CreateDino();
        SetRewardData();
    }

    public void SetPlayersText()
    {
        // A name's own spaces don't break, so a wrapped list breaks between names only.
        if (playersText != null) playersText.Text = data == null ? "" : string.Join(", ", data.playerList.Select(n => n.Replace(' ', '\u00A0')));
    }

    public void CreateDino()
    {
        // At once, not at the end of the frame: a refilled column must never show two models.
        if (character != null) Engine.DestroyImmediate(character);
        character = null;
        if (data?.modelTemplate == null) return;
        character = Engine.Instantiate(data.modelTemplate, Object);
        float width = Object.GetComponent<Widget>()?.Rect.W ?? ResultDialog.MaxColumnWidth;
        var box = character.GetComponent<BoxCollider>();
        float top = box == null ? 1.6f : box.Center.Y + box.Size.Y / 2f;
        character.LocalPosition = new Vector3(width * (111.36f / 213f), ModelFeet, -46.9f);
        character.LocalScale = new Vector3(ModelScaleFor(width, top));
        character.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        data.animator = character.GetComponentInChildren<Animator>();
        data.SetAnimation(data.rank == 1 ? Define.DinoAnimation.Happy : Define.DinoAnimation.Sick);
    }

    /// <summary>
    /// The model's scale in a column this wide, for a model whose top stands this high (in its own units): as large
    /// as the column's width allows while its head, even at the top of the winner's jump, stays below the reward box.
    /// </summary>
    public static float ModelScaleFor(float columnWidth, float modelTop)
    {
        float room = ResultDialog.CardHeight - ModelFeet - (ResultDialog.RewardBoxTop + ResultDialog.RewardBoxHeight) - ModelMargin;
        return MathF.Min(ModelScale, MathF.Min(columnWidth * 0.62f, room / (modelTop + JumpHeight)));
    }

    public void SetRewardData()
    {
        if (rewardText == null || data == null) return;
        var reward = Object.GetComponentInParent<ResultDialog>()?.controller?.GetRewardText(data.rank) ?? "";
        rewardText.Text = reward.Length > 0 ? reward : App.Texts.Get(1061);
    }
}
