using Pallogo.App;
using Pallogo.Platform.Core;

namespace Pallogo.UI;

/// <summary>
/// Base of the settings and shop dialogs: tells the rest of the game that a dialog is open. The flag is one boolean,
/// so hiding either of two open dialogs clears it.
/// </summary>
public abstract class BaseDialog : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    /// <summary>Dialogs start hidden; hiding here, before the first activation, leaves the flag alone.</summary>
    protected override void Awake() => Object.SetActive(false);

    protected override void OnEnable()
    {
        if (parts.Data is { } data) data.bShowDialog = true;
    }

    protected override void OnDisable()
    {
        if (parts.Data is { } data) data.bShowDialog = false;
    }
}
