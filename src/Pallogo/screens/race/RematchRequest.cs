using Pallogo.App;

namespace Pallogo.Screens.Race;

/// <summary>
/// A rematch the results asked the next game scene for: it starts a new race straight away with the line-up, the
/// rewards, the head starts and the tie rule of the last one, past the entry screen. Kept in the engine's registry, so
/// it outlives the scene load between the two.
/// </summary>
public sealed class RematchRequest
{
    private bool _asked;
    private int _rewardIndex = 1;

    public static void Ask(int rewardIndex)
    {
        var request = GameContext.Engine.Registry.State<RematchRequest>();
        request._asked = true;
        request._rewardIndex = rewardIndex;
    }

    /// <summary>The reward list of the race asked for, once; none when no rematch was asked.</summary>
    public static int? Take()
    {
        var request = GameContext.Engine.Registry.State<RematchRequest>();
        if (!request._asked) return null;
        request._asked = false;
        return request._rewardIndex;
    }
}
