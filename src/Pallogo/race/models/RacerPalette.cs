using Pallogo.Platform.Rendering;

namespace Pallogo.Race.Models;

/// <summary>
/// The racers' colour sets. The game's own set is told apart by hue alone; the set for all eyes spreads its colours in
/// lightness as well as hue, so every pair stays clearly apart for people with protanopia, deuteranopia or tritanopia.
/// </summary>
public static class RacerPalette
{
    public const int Current = 0;
    public const int AllEyes = 1;

    private static readonly DinoLook[] Own =
    {
        new(Color.Hex("#3fb950"), Color.Hex("#e2f7b5"), Color.Hex("#2c8a3d"), Color.Hex("#ff8fa8")),
        new(Color.Hex("#ff8a3d"), Color.Hex("#ffe2b8"), Color.Hex("#e4572e"), Color.Hex("#ff6f8f")),
        new(Color.Hex("#4f8dff"), Color.Hex("#d6e7ff"), Color.Hex("#ff9a5c"), Color.Hex("#ff8fb5")),
        new(Color.Hex("#ff7eb6"), Color.Hex("#ffe2f0"), Color.Hex("#e2559a"), Color.Hex("#ff4f86")),
        new(Color.Hex("#ffc21f"), Color.Hex("#fff2bf"), Color.Hex("#c9801a"), Color.Hex("#ff8a8a")),
        new(Color.Hex("#9a6bff"), Color.Hex("#e8deff"), Color.Hex("#ffc94a"), Color.Hex("#ff8fc8")),
        new(Color.Hex("#1fb7c9"), Color.Hex("#d8f7f4"), Color.Hex("#ff8f5a"), Color.Hex("#ff8fa8")),
        new(Color.Hex("#ee4b4b"), Color.Hex("#ffe3d4"), Color.Hex("#9e1f33"), Color.Hex("#ffb0c0")),
    };

    // Same order of hues as the game's own set (green, orange, blue, pink, yellow, purple, cyan, red), each moved in
    // lightness until no two meet under any of the three kinds of colour blindness. Accents are shades of the body
    // colour so no second hue muddles a racer.
    private static readonly DinoLook[] ForAllEyes =
    {
        Make("#27865f", "#d9f2e6"),
        Make("#f76b00", "#ffe0c4"),
        Make("#1769ff", "#d6e4ff"),
        Make("#eb94b4", "#fff0f5"),
        Make("#ffe14d", "#fffbe0"),
        Make("#5b33a4", "#e6dcf7"),
        Make("#5ddefd", "#e6faff"),
        Make("#a3121c", "#ffe0e0"),
    };

    private static DinoLook Make(string main, string belly)
    {
        var m = Color.Hex(main);
        return new DinoLook(m, Color.Hex(belly), m.Scale(0.7f), Color.Hex("#ff9aa8"));
    }

    /// <summary>The eight looks of a palette; an unknown number gives the game's own set.</summary>
    public static IReadOnlyList<DinoLook> Looks(int palette) => palette == AllEyes ? ForAllEyes : Own;
}
