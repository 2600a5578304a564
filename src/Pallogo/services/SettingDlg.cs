/*
 * Lets a caller switch the dialog's object off through Hide.
 */
using Pallogo.Platform.Core;

namespace Pallogo.Services;

/// <summary>The settings dialog.</summary>
public class SettingDlg : Component
{
    public static SettingDlg? inst;

    public void Hide() => Object.SetActive(false);
}
