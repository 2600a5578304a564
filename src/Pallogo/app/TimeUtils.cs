using System.Globalization;

namespace Pallogo.App;

/// <summary>The date text of the race end.</summary>
public static class TimeUtils
{
    // Quoted so the Hangul stays literal; the invariant culture keeps the Gregorian year whatever the machine's locale.
    public const string Pattern = "yyyy'년' MM'월' dd'일' HH'시'mm'분'ss'초'";

    /// <summary>The current local date and time, e.g. 2021년 03월 07일 19시05분42초.</summary>
    public static string GetCurrentDate() => Format(GameContext.Engine.Services.Clock.Now);

    public static string Format(DateTime time) => time.ToString(Pattern, CultureInfo.InvariantCulture);
}
