using Pallogo.Platform.Core;

namespace Pallogo.Screens;

/// <summary>A racer card of the race entry screen.</summary>
public class CardItem : Component
{
    /// <summary>Refreshes the players label and the card model's pose.</summary>
    public virtual void InitPlayers() { }
}
