using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;

namespace Pallogo.Screens;

/// <summary>One column of the results: a racer's people, its model and the reward of its rank.</summary>
public class RankItem : Component
{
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
        if (playersText != null) playersText.Text = data == null ? "" : string.Join(", ", data.playerList);
    }

    public void CreateDino()
    {
        // At once, not at the end of the frame: a refilled column must never show two models.
        if (character != null) Engine.DestroyImmediate(character);
        character = null;
        if (data?.modelTemplate == null) return;
        character = Engine.Instantiate(data.modelTemplate, Object);
        character.LocalPosition = new Vector3(111.36f, -25.5f, -46.9f);
        character.LocalScale = new Vector3(150f);
        character.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        data.animator = character.GetComponentInChildren<Animator>();
        data.SetAnimation(data.rank == 1 ? Define.DinoAnimation.Happy : Define.DinoAnimation.Sick);
    }

    public void SetRewardData()
    {
        if (rewardText == null || data == null) return;
        var reward = GameManager.Instance?.GetRewardText(data.rank) ?? "";
        rewardText.Text = reward.Length > 0 ? reward : App.TextDataManager.Instance?.GetText(1061) ?? "";
    }
}
