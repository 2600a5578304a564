namespace Pallogo.Platform.Services;

/// <summary>Files of the persistent data directory. Writes replace a file atomically; a directory that can't be written keeps files in memory.</summary>
public interface IFileStore
{
    /// <summary>Full path of the data directory.</summary>
    string Root { get; }
    bool Exists(string name);
    /// <summary>The file's bytes, or null when it does not exist or can't be read.</summary>
    byte[]? Read(string name);
    /// <summary>Replaces the file whole; false when it could only be kept in memory.</summary>
    bool Write(string name, byte[] content);
    /// <summary>Appends a line (text plus line feed) to a file.</summary>
    void AppendLine(string name, string line);
    /// <summary>Moves a damaged file aside as NAME.damaged.</summary>
    void MoveAside(string name);
}
