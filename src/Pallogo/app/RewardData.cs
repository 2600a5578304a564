/*
 * Holds one reward text per rank in separate fields, which Get and Set reach by rank number and
 * SetDefaultReward fills from the text table.
 */
namespace Pallogo.App;

/// <summary>One reward list: a text for each rank 1 to 8.</summary>
public sealed class RewardData
{
    public int index;
    public string reward_1 = "";
    public string reward_2 = "";
    public string reward_3 = "";
    public string reward_4 = "";
    public string reward_5 = "";
    public string reward_6 = "";
    public string reward_7 = "";
    public string reward_8 = "";

    /// <summary>
    /// Overwrites every rank: 1 to 7 share text 1025 and rank 8 gets text 1026. TextDataManager
    /// must be available, or the lookup throws.
    /// </summary>
    public void SetDefaultReward()
    {
        var text = TextDataManager.Instance!;
        reward_1 = reward_2 = reward_3 = reward_4 = reward_5 = reward_6 = reward_7 = text.GetText(1025);
        reward_8 = text.GetText(1026);
    }

    /// <summary>The reward of rank 1 to 8; the empty string for any other rank.</summary>
    public string Get(int rank) => rank switch
    {
        1 => reward_1, 2 => reward_2, 3 => reward_3, 4 => reward_4,
        5 => reward_5, 6 => reward_6, 7 => reward_7, 8 => reward_8, _ => "",
    };

    /// <summary>
    /// A rank outside 1 to 8 changes nothing and raises no error, so Set(9, text) is silently
    /// dropped.
    /// </summary>
    public void Set(int rank, string text)
    {
        switch (rank)
        {
            case 1: reward_1 = text; break;
            case 2: reward_2 = text; break;
            case 3: reward_3 = text; break;
            case 4: reward_4 = text; break;
            case 5: reward_5 = text; break;
            case 6: reward_6 = text; break;
            case 7: reward_7 = text; break;
            case 8: reward_8 = text; break;
        }
    }
}
