using Pallogo.App;
using Pallogo.Race.Record;

namespace Pallogo.Screens.Race;

/// <summary>
/// A recorded race the next game scene runs again instead of a new one, asked for on the History screen. It is kept
/// in the engine's registry, so it outlives the scene load between the two.
/// </summary>
public sealed class ReplayRequest
{
    private HistoryEntry? _entry;

    public static void Ask(HistoryEntry entry) => GameContext.Engine.Registry.State<ReplayRequest>()._entry = entry;

    /// <summary>The race asked for, once: the next scene after it runs a race of its own.</summary>
    public static HistoryEntry? Take()
    {
        var request = GameContext.Engine.Registry.State<ReplayRequest>();
        var entry = request._entry;
        request._entry = null;
        return entry;
    }
}
