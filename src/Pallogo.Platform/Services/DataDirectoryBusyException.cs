namespace Pallogo.Platform.Services;

/// <summary>Another game process holds the data directory.</summary>
public sealed class DataDirectoryBusyException(string root) : Exception($"Pallogo is already running with the data in {root}")
{
    public string Root { get; } = root;
}
