using Pallogo.App;
using Pallogo.Platform.Core;

namespace Pallogo.UI;

/// <summary>
/// Base of the settings and shop dialogs: tells the rest of the game that a dialog is open. The flag is one boolean,
/// so hiding either of two open dialogs clears it.
/// </summary>
public abstract class BaseDialog : Component
{
    /// <summary>Dialogs start hidden; hiding here, before the first activation, leaves the flag alone.</summary>
    protected override void Awake() => Object.SetActive(false);

    protected override void OnEnable()
    {
        if (DataManager.Instance is { } data) data.bShowDialog = true;
    }

    protected override void OnDisable()
    {
        if (DataManager.Instance is { } data) data.bShowDialog = false;
    }
}
