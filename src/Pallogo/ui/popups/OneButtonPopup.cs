namespace Pallogo.UI.Popups;

/// <summary>A message with an OK button.</summary>
public sealed class OneButtonPopup : PopupPanel
{
    public void OnOkBtn() => Press(okCallBack);
}
