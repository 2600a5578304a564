using System.Globalization;
using System.Runtime.CompilerServices;
using Pallogo.Platform.Services;

namespace Pallogo.UI.Sharing;

/// <summary>
/// The shares/ folder: every share (a message, a picture, a clip) takes the next number that no share of any kind
/// holds, so 0003.png and 0003.txt never both exist. A share that could not be written keeps its number.
/// </summary>
public static class ShareFiles
{
    public static readonly string[] Kinds = { ".txt", ".png", ".gif" };
    // One lock for the process: the share thread and the picture and clip workers number files side by side.
    private static readonly object NumberLock = new();
    // Where the last search ended, per store: numbers below it are taken (files are never removed by the game).
    private static readonly ConditionalWeakTable<IFileStore, StrongBox<int>> Next = new();

    public static string Name(int number, string extension) =>
        "shares/" + number.ToString("D4", CultureInfo.InvariantCulture) + extension;

    /// <summary>Writes the bytes as the next share of that kind; the name, and false when it is only kept in memory for now.</summary>
    public static (string File, bool Saved) Keep(IFileStore files, byte[] bytes, string extension)
    {
        lock (NumberLock)
        {
            var next = Next.GetOrCreateValue(files);
            int n = Math.Max(1, next.Value);
            while (Kinds.Any(k => files.Exists(Name(n, k)))) n++;
            next.Value = n + 1;
            var name = Name(n, extension);
            return (name, files.Write(name, bytes));
        }
    }

    /// <summary>The full path of a share in the data directory, as the player finds it.</summary>
    public static string FullPath(IFileStore files, string name) =>
        files.Root.Length == 0 ? name : Path.Combine(files.Root, name.Replace('/', Path.DirectorySeparatorChar));
}
