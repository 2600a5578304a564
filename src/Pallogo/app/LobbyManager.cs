/*
 * Declares the lobby component and a static reference to one instance.
 */
using Pallogo.Platform.Core;

namespace Pallogo.App;

/// <summary>The lobby controller.</summary>
public sealed class LobbyManager : Component
{
    public static LobbyManager? inst;

    public void SetCoinText() { }
    public void OnShopBtn() { }
}
