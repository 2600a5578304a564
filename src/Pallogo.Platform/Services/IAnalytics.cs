namespace Pallogo.Platform.Services;

/// <summary>Usage reporting: custom events with a table of values.</summary>
public interface IAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object> values);
}
