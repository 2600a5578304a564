using System.Globalization;

namespace Pallogo.Race.Rules;

/// <summary>
/// A head start: how much further on than the starting line a racer starts, 0 to 3 track units in steps of 0.5.
/// A list of them is by line-up place; a place the list does not reach has none.
/// </summary>
public static class HeadStarts
{
    public const float Max = 3f;
    public const float Step = 0.5f;

    public static bool IsValid(float head) => head is >= 0f and <= Max && MathF.Round(head / Step) * Step == head;

    public static float Of(IReadOnlyList<float>? heads, int racer) => heads != null && racer >= 0 && racer < heads.Count ? heads[racer] : 0f;

    public static bool Any(IReadOnlyList<float>? heads) => heads != null && heads.Any(h => h != 0f);

    /// <summary>Whether two lists give the first <paramref name="racers"/> places the same head starts.</summary>
    public static bool Same(IReadOnlyList<float>? a, IReadOnlyList<float>? b, int racers) =>
        Enumerable.Range(0, racers).All(i => Of(a, i) == Of(b, i));

    /// <summary>One head start as it is written everywhere: "0", "1.5", "3".</summary>
    public static string Format(float head) => head.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The head starts of <paramref name="racers"/> places, joined by <paramref name="separator"/>.</summary>
    public static string Format(IReadOnlyList<float>? heads, int racers, string separator = ",") =>
        string.Join(separator, Enumerable.Range(0, racers).Select(i => Format(Of(heads, i))));

    /// <summary>The next head start up or down from <paramref name="head"/>, kept within 0 and the most.</summary>
    public static float Stepped(float head, int steps) => Math.Clamp(MathF.Round(head / Step + steps) * Step, 0f, Max);

    /// <summary>Reads "0;1.5;0" (the separator given); null with the reason when an entry is not a head start.</summary>
    public static float[]? Parse(string text, char separator, out string? error)
    {
        error = null;
        var parts = text.Split(separator);
        var heads = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i].Trim();
            if (p.Length == 0) continue;
            if (!float.TryParse(p, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var h) || !IsValid(h))
            {
                error = $"\"{p}\" is not a head start (0 to 3 in steps of 0.5, like 1.5)";
                return null;
            }
            heads[i] = h;
        }
        return heads;
    }
}
