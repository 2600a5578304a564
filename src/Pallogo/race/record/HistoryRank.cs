namespace Pallogo.Race.Record;

/// <summary>One rank of a recorded race: the racer (line-up place from 1, and its name then), its people and the reward.</summary>
public sealed record HistoryRank(int Rank, int Racer, string Name, IReadOnlyList<string> People, string Reward);
