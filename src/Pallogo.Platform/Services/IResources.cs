namespace Pallogo.Platform.Services;

/// <summary>Text and sprites by resource path ("Table/text_table", "Image/Sound").</summary>
public interface IResources
{
    /// <summary>The whole text of a resource, or null when there is none.</summary>
    string? LoadText(string path);
    Sprite LoadSprite(string path);
    /// <summary>Full path of a content file, for the backend (fonts); null when missing.</summary>
    string? FilePath(string relativePath);
}

/// <summary>A picture known by its resource path; the backend draws it.</summary>
public sealed record Sprite(string Path);
