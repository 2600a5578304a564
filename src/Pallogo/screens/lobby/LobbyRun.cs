namespace Pallogo.Screens.Lobby;

/// <summary>What the lobby remembers for the whole run of the app, across its scenes and returns to the title.</summary>
public sealed class LobbyRun
{
    /// <summary>True once the lobby's first-visit advert has been asked for in this run.</summary>
    public bool firstAdsAsked;
}
