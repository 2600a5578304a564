using System.Globalization;
using Pallogo.Platform.UI;

namespace Pallogo.App;

/// <summary>The one way into the text table: texts by number in the current language, rank captions and the name of a racer without people.</summary>
public static class Texts
{
    public const int RankFormatNo = 1024;
    public const string NoNameKor = "이름 없음";
    public const string NoNameEng = "No name";

    /// <summary>The text of a number in the current language; "" without a text service or a row.</summary>
    public static string Get(int textNo) => TextDataManager.Instance?.GetText(textNo) ?? "";

    /// <summary>The text of a number in a given language, whatever the current one is.</summary>
    public static string Get(int textNo, int language) => TextDataManager.Instance?.GetText(textNo, language) ?? "";

    /// <summary>Whether the text language is Korean (number 0), as it is until the text service says otherwise.</summary>
    public static bool Korean => (TextDataManager.Instance?.LanguageNo ?? 0) == (int)Define.Language.Kor;

    /// <summary>What a racer without people is called.</summary>
    public static string NoName(bool korean) => korean ? NoNameKor : NoNameEng;

    /// <summary>The racer's people, or the no-name text when it has none.</summary>
    /// <summary>A racer's line-up number before what names it ("3 · Mina"), so no one has to tell racers apart by colour.</summary>
    public static string WithLane(int lane, string text) => lane > 0 ? LaneCaption(lane) + text : text;

    private static readonly string[] LaneCaptions = Enumerable.Range(0, 9).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " · ").ToArray();
    private static string LaneCaption(int lane) => lane < LaneCaptions.Length ? LaneCaptions[lane] : lane.ToString(System.Globalization.CultureInfo.InvariantCulture) + " · ";

    public static string NamesOrNoName(ZobbleData racer, bool korean)
    {
        var names = racer.GetPlayerNames();
        return names.Length > 0 ? names : NoName(korean);
    }

    /// <summary>Text 1024 with the rank number.</summary>
    public static string Rank(int rank) => Rank(Get(RankFormatNo), rank);

    /// <summary>The format with the rank number; a broken row of the table gives the number alone and must not stop a race.</summary>
    public static string Rank(string format, int rank)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, rank); }
        catch (FormatException) { return rank.ToString(CultureInfo.InvariantCulture); }
    }

    /// <summary>A table text used as a format; a broken row gives the format as it is rather than stopping anything.</summary>
    public static string Format(string format, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    /// <summary>The places' own words for 1st to 3rd (texts 1037 to 1039), then text 1024 with the number.</summary>
    public static string Place(int rank) => rank switch
    {
        1 => Get(1037),
        2 => Get(1038),
        3 => Get(1039),
        _ => Rank(rank),
    };

    /// <summary>Fills the label from a text number when it starts.</summary>
    public static T FromText<T>(this T label, int textNo) where T : Label
    {
        label.Object.AddComponent<ApplyText>().textNo = textNo;
        return label;
    }
}
