using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.UI.Popups;

/// <summary>The full-screen loading overlay; it has no memory of how often it was shown.</summary>
public sealed class NetworkLoading : Singleton<NetworkLoading>
{
    public SceneObject? loadingGroup;
    public UIText? dotsText;
    private int _dots = -1;
    /// <summary>Lays the overlay out for the text size and language in force (set by its layout).</summary>
    public Action? LayOut;

    public void Show()
    {
        if (loadingGroup == null || loadingGroup.ActiveSelf) return;
        LayOut?.Invoke();
        loadingGroup.SetActive(true);
    }

    public void Hide()
    {
        if (loadingGroup != null && loadingGroup.ActiveSelf) loadingGroup.SetActive(false);
    }

    // Dots tick on real time so the overlay still moves while a race is paused.
    protected override void Update()
    {
        if (dotsText == null || loadingGroup == null || !loadingGroup.ActiveInHierarchy) return;
        int dots = (int)(Time.UnscaledTime * 3) % 4;
        if (dots == _dots) return;
        _dots = dots;
        dotsText.Text = (Texts.Get(1001)) + new string('.', dots);
    }
}
