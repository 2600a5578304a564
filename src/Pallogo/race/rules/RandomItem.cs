namespace Pallogo.Race.Rules;

/// <summary>A value of a weighted table and its weight: the number of copies in the deck.</summary>
public record struct RandomItem(int value, int percentage);
