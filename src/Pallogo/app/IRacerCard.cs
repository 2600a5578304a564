namespace Pallogo.App;

/// <summary>A racer's card on the entry screen, as far as the racer record needs to reach it.</summary>
public interface IRacerCard
{
    /// <summary>Shows the racer's people afresh.</summary>
    void InitPlayers();

    /// <summary>Takes the person at this index off the racer.</summary>
    void DeletePlayer(int idx);
}
