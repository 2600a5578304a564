using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.UI.Popups;

/// <summary>What the three popup panels share: a message, an OK slot, showing on top and clearing after a press.</summary>
public abstract class PopupPanel : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public EventHandler? okCallBack;
    public UIText? msgText;
    /// <summary>Lays the panel out for its message and the text size in force (set by its layout).</summary>
    public Action? LayOut;

    /// <summary>Shows the panel above the other popups.</summary>
    public void Show()
    {
        Object.SetActive(true);
        Object.SetAsLastSibling();
    }

    public void Hide() => Object.SetActive(false);

    public void SetInfo(string msg, EventHandler? _okCallback)
    {
        if (msgText != null) msgText.Text = msg;
        okCallBack = _okCallback;
        LayOut?.Invoke();
    }

    public virtual void Clear()
    {
        if (msgText != null) msgText.Text = "";
        okCallBack = null;
    }

    protected void ClickSound() => parts.Sound.PlaySound(Define.Sound.ButtonClick);

    // The callback runs before the panel hides and clears, so one that shows this panel again ends hidden and empty.
    protected void Press(EventHandler? callback)
    {
        ClickSound();
        callback?.Invoke();
        Hide();
        Clear();
    }
}
