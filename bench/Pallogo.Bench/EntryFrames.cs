namespace Pallogo.Bench;

/// <summary>The entry screen's frame while its odds are worked out, against the same screen idle.</summary>
public static class EntryFrames
{
    public static void Run(int runs) { }
}
