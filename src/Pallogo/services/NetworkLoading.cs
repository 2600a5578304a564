/*
 * Gives the lobby the two calls it places around its first advert.
 */
using Pallogo.App;

namespace Pallogo.Services;

/// <summary>The full-screen loading overlay.</summary>
public sealed class NetworkLoading : Singleton<NetworkLoading>
{
    public void Show() { }
    public void Hide() { }
}
