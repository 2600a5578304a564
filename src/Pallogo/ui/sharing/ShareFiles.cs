using System.Globalization;
using System.Runtime.CompilerServices;
using Pallogo.Platform.Services;

namespace Pallogo.UI.Sharing;

/// <summary>
/// The shares/ folder: every share (a message, a picture, a clip) takes the next number that no share of any kind
/// holds, so 0003.png and 0003.txt of two races never both exist. The picture and the clip of one race share its
/// number (0004.png and 0004.gif), so the two are found together. A share that could not be written keeps its number.
/// </summary>
public static class ShareFiles
{
    public static readonly string[] Kinds = { ".txt", ".png", ".gif" };
    // One lock for the process: the share thread and the picture and clip workers number files side by side.
    private static readonly object NumberLock = new();
    // Where the last search ended, per store: numbers below it are taken (files are never removed by the game).
    private static readonly ConditionalWeakTable<IFileStore, StrongBox<int>> Next = new();
    // The number each race's shares took in this run, per store.
    private static readonly ConditionalWeakTable<IFileStore, Dictionary<string, int>> RaceNumbers = new();

    public static string Name(int number, string extension) =>
        "shares/" + number.ToString("D4", CultureInfo.InvariantCulture) + extension;

    /// <summary>
    /// Writes the bytes as the next share of that kind; the name, and false when it is only kept in memory for now.
    /// A share of a <paramref name="race"/> (its code and time) takes the number that race's other shares took, when
    /// no file of this kind holds it yet.
    /// </summary>
    public static (string File, bool Saved) Keep(IFileStore files, byte[] bytes, string extension, string? race = null)
    {
        lock (NumberLock)
        {
            var numbers = RaceNumbers.GetOrCreateValue(files);
            if (race != null && numbers.TryGetValue(race, out int own) && !files.Exists(Name(own, extension)) && !Written(files, own, extension))
            {
                MarkWritten(files, own, extension);
                var ownName = Name(own, extension);
                return (ownName, files.Write(ownName, bytes));
            }
            var next = Next.GetOrCreateValue(files);
            int n = Math.Max(1, next.Value);
            while (Kinds.Any(k => files.Exists(Name(n, k)))) n++;
            next.Value = n + 1;
            if (race != null && !numbers.ContainsKey(race)) numbers[race] = n;
            MarkWritten(files, n, extension);
            var name = Name(n, extension);
            return (name, files.Write(name, bytes));
        }
    }

    // Kinds written under a number in this run: a write that failed still holds its number and kind.
    private static readonly ConditionalWeakTable<IFileStore, HashSet<string>> Taken = new();

    private static bool Written(IFileStore files, int number, string extension) =>
        Taken.GetOrCreateValue(files).Contains(Name(number, extension));

    private static void MarkWritten(IFileStore files, int number, string extension) =>
        Taken.GetOrCreateValue(files).Add(Name(number, extension));

    /// <summary>What makes two shares the same race's: the code it ran on and the time it finished.</summary>
    public static string RaceKey(string code, string time) => code + "\n" + time;

    /// <summary>The full path of a share in the data directory, as the player finds it.</summary>
    public static string FullPath(IFileStore files, string name) =>
        files.Root.Length == 0 ? name : Path.Combine(files.Root, name.Replace('/', Path.DirectorySeparatorChar));
}
