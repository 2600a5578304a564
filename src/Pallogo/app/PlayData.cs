namespace Pallogo.App;

/// <summary>The stored coin record.</summary>
public sealed class PlayData
{
    public int coinCount = 5;
}
