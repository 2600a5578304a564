using Pallogo.Platform.Core;

namespace Pallogo.UI.Ads;

/// <summary>The stand-in network's full-screen advert; it stays until its close button is pressed.</summary>
public sealed class Interstitial : Component
{
    public const string Advertiser = "Pallogo house ads";

    private Action<string>? _closed;

    public void Open(Action<string> closed)
    {
        _closed = closed;
        Object.SetActive(true);
        Object.SetAsLastSibling();
    }

    public void OnCloseBtn()
    {
        var closed = _closed;
        _closed = null;
        Object.SetActive(false);
        closed?.Invoke(Advertiser);
    }
}
