using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Race.Presentation;
using Pallogo.Screens.Race;

namespace Pallogo.Scenes;

/// <summary>
/// Tells the window, each time a scene is up, every text it can show: the text table in the current language, the
/// remarks, the roster and the reward lists. The window then has their characters drawn before any of them appears.
/// </summary>
public static class ShownTexts
{
    public static void Install(Engine engine) => engine.SceneLoaded += _ => Announce(engine);

    public static void Announce(Engine engine)
    {
        if (engine.Services.SceneTexts is not { } texts) return;
        texts.MayShow(All(engine));
        // Callouts and rank badges are made when first shown, mid-race: their faces are filled ahead with the rest.
        if (engine.FindObjectOfType<NameTags>(includeInactive: true) != null) texts.MayDraw(true, NameTags.CalloutFont);
        if (engine.FindObjectOfType<RankGroup>(includeInactive: true) != null) texts.MayDraw(true, RankGroup.BadgeFont);
    }

    private static IEnumerable<string> All(Engine engine)
    {
        if (TextDataManager.Instance is { } table)
        {
            int lang = table.LanguageNo;
            foreach (var row in table.textList.Values)
                if (lang >= 0 && lang < row.Count) yield return row[lang];
            foreach (var row in table.speachTextList.Values)
                foreach (var remark in row) yield return remark;
        }
        var roster = engine.Services.Preferences.GetString(GameManager.PlayersKey, "");
        foreach (var name in roster.Split(';')) yield return name;
        if (DataManager.Instance is { } data)
            foreach (var r in data.rewardDataList)
                foreach (var reward in new[] { r.reward_1, r.reward_2, r.reward_3, r.reward_4, r.reward_5, r.reward_6, r.reward_7, r.reward_8 })
                    yield return reward;
    }
}
