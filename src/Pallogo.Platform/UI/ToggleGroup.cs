/*
 * Tracks registered toggles and, when told one turned on, switches the others off.
 */
using Pallogo.Platform.Core;

namespace Pallogo.Platform.UI;

/// <summary>Keeps exactly one of its toggles on (tabs).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void TurnedOn(Toggle on)
    {
        // Loops over a copy, since a list changed during its own enumeration throws.
        foreach (var t in _toggles.ToArray())
            if (t != on && t.IsOn) t.IsOn = false;
    }

    /// <summary>
    /// Null when none is on; the earliest registered wins if several are.
    /// </summary>
    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);
}
