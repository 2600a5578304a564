using System.Text.RegularExpressions;

namespace Pallogo.Tests;

/// <summary>The game's folders keep the direction docs/architecture.md draws: each uses only its own folder and lower rows.</summary>
public sealed partial class DependencyDirectionTests
{
    // Rows from the bottom; folders on one row do not use each other.
    private static readonly Dictionary<string, int> Rows = new()
    {
        ["App"] = 0,
        ["UI"] = 1,
        ["UI.Popups"] = 2,
        ["UI.Ads"] = 3, ["UI.Sharing"] = 3, ["UI.Mail"] = 3,
        ["Race.Models"] = 4, ["Race.Rules"] = 4,
        ["Race.Presentation"] = 5, ["Race.Record"] = 5,
        ["Screens"] = 6,
        ["Screens.Lobby"] = 7,
        ["Scenes"] = 8,
        [""] = 9,
    };

    [GeneratedRegex(@"^namespace Pallogo\.?([\w.]*);", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    // A using line or a name written out in full, outside comments; the platform and desktop layers are not the game's.
    [GeneratedRegex(@"(?<![\w.])Pallogo\.(?!Platform\b|Desktop\b)([A-Z][\w]*(?:\.[A-Z][\w]*)*)")]
    private static partial Regex GameName();

    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var src = Path.Combine(dir.FullName, "src", "Pallogo");
            if (Directory.Exists(src)) return src;
        }
        throw new DirectoryNotFoundException("src/Pallogo above " + AppContext.BaseDirectory);
    }

    /// <summary>The longest namespace of the table that the written name starts with.</summary>
    private static string? Folder(string name) =>
        Rows.Keys.Where(k => k.Length > 0 && (name == k || name.StartsWith(k + ".", StringComparison.Ordinal)))
            .OrderByDescending(k => k.Length).FirstOrDefault();

    [Fact]
    public void no_folder_of_the_game_uses_one_above_it_or_beside_it()
    {
        var faults = new List<string>();
        var files = Directory.EnumerateFiles(GameSource(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToList();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            var own = Namespace().Match(text) is { Success: true } m ? m.Groups[1].Value : "";
            var rel = Path.GetRelativePath(GameSource(), file);
            if (!Rows.TryGetValue(own, out int row))
            {
                faults.Add($"{rel}: namespace Pallogo.{own} has no row");
                continue;
            }
            var code = string.Join('\n', text.Split('\n').Select(l => l.Split("//")[0]));
            foreach (Match use in GameName().Matches(code))
            {
                var name = use.Groups[1].Value;
                // A type of the root namespace (PallogoGame) or the root itself is the top row.
                var folder = Folder(name);
                if (folder == null) continue;
                if (folder != own && Rows[folder] >= row) faults.Add($"{rel}: Pallogo.{own} uses Pallogo.{name}");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
