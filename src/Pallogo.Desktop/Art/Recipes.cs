/*
 * Maps sprite paths to the drawings that make them. SpriteArt.Prepare looks a path up here, has
 * ArtContext.Paint run its Draw at the given size, and keeps the border beside the finished
 * texture.
 */
namespace Pallogo.Desktop.Art;

/// <summary>How each known sprite path is painted: its texture size, nine-slice border and drawing.</summary>
public static class Recipes
{
    /// <summary>
    /// Draw works in pixels of this Width and Height, so changing a size means changing the
    /// drawing's coordinates too; Logos.Title, for one, centres on a fixed width of 1400.
    /// </summary>
    public sealed record Recipe(int Width, int Height, float Border, Action<ArtContext> Draw);

    /// <summary>
    /// Keys match exactly, including case. For a path not listed, Prepare paints nothing. Writing a
    /// key twice raises no error here: the later entry replaces the earlier.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Recipe> All = new Dictionary<string, Recipe>
    {
        ["Image/btn_round_small"] = new(160, 160, 0, c => Buttons.Round(c, pressed: false)),
        ["Image/btn_round_small_pressed"] = new(160, 160, 0, c => Buttons.Round(c, pressed: true)),
        ["Image/bubble_left"] = new(160, 120, 50, Buttons.BubbleLeft),
        ["Image/Sound"] = new(128, 128, 0, c => Icons.Speaker(c, on: true)),
        ["Image/SoundOff"] = new(128, 128, 0, c => Icons.Speaker(c, on: false)),
        ["Image/Pause"] = new(128, 128, 0, Icons.Pause),
        ["Image/PlayRight"] = new(128, 128, 0, Icons.PlayRight),
        ["Image/coin"] = new(128, 128, 0, Icons.Coin),
        ["Image/gear"] = new(128, 128, 0, Icons.Gear),
        ["Image/shop"] = new(128, 128, 0, Icons.Shop),
        ["Image/star"] = new(128, 128, 0, Icons.Star),
        ["Image/crown"] = new(128, 128, 0, Icons.Crown),
        ["Image/arrow_left"] = new(128, 128, 0, Icons.ArrowLeft),
        ["Image/close"] = new(128, 128, 0, Icons.Close),
        ["Image/check"] = new(128, 128, 0, Icons.Check),
        ["Image/title_kor"] = new(1400, 520, 0, c => Logos.Title(c, "팔로고", "PALLOGO")),
        ["Image/title_eng"] = new(1400, 520, 0, c => Logos.Title(c, "Pallogo", "DINO RACE")),
    };
}
