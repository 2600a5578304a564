/*
 * Adds a Cancel slot to the shared popup panel; either button runs its slot through Press, which
 * then hides and clears the panel.
 */
namespace Pallogo.UI.Popups;

/// <summary>A question with OK and Cancel.</summary>
public sealed class TwoButtonPopup : PopupPanel
{
    public EventHandler? cancelCallBack;

    public void SetInfo(string msg, EventHandler? _okCallback, EventHandler? _cancelCallback)
    {
        SetInfo(msg, _okCallback);
        cancelCallBack = _cancelCallback;
    }

    public override void Clear()
    {
        base.Clear();
        // Without this, a later two-argument SetInfo would keep the old cancel handler.
        cancelCallBack = null;
    }

    public void OnOkBtn() => Press(okCallBack);
    public void OnCancelBtn() => Press(cancelCallBack);
}
