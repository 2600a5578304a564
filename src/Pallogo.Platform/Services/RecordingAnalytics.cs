/*
 * Records each event with its own copy of the values, so a caller may reuse its dictionary without
 * altering earlier events.
 */
namespace Pallogo.Platform.Services;

/// <summary>Keeps events in memory, for tests.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Name, IReadOnlyDictionary<string, object> Values)> Events { get; } = new();

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> values) =>
        Events.Add((name, new Dictionary<string, object>(values)));
}
