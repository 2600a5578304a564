namespace Pallogo.Platform.Services;

/// <summary>
/// Files of the persistent data directory. Writes replace a file atomically; a write that fails is reported and tried
/// again, and what it held stays readable in memory meanwhile.
/// </summary>
public interface IFileStore
{
    /// <summary>Full path of the data directory.</summary>
    string Root { get; }
    /// <summary>False when this run has no data directory and nothing reaches a disk.</summary>
    bool Persistent { get; }
    /// <summary>True when a file of that name exists (on disk or still waiting in memory).</summary>
    bool Exists(string name);
    /// <summary>The file's bytes, or null when it does not exist or can't be read (which the store reports).</summary>
    byte[]? Read(string name);
    /// <summary>Why the file exists but could not be read in this run (it is then left alone); null when it could.</summary>
    string? ReadProblem(string name) => null;
    /// <summary>Replaces the file whole; false when it is only kept in memory for now.</summary>
    bool Write(string name, byte[] content);
    /// <summary>Appends a line (text plus line feed); past rollBytes the file first moves to NAME.1.EXT.</summary>
    void AppendLine(string name, string line, long rollBytes = 0);
    /// <summary>The lines of a file that wait in memory for an append that works, oldest first.</summary>
    IReadOnlyList<string> WaitingLines(string name) => Array.Empty<string>();
    /// <summary>
    /// Copies a file with bad content aside as NAME.damaged (NAME.damaged.1, … when taken); the file then reads as
    /// absent until written. False when no copy could be made: then the file is never written in this run.
    /// <paramref name="where"/> is the copy's name, or the reason it could not be made.
    /// </summary>
    bool KeepDamaged(string name, out string where);
}
