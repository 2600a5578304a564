using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Pallogo.Race.Rules;

namespace Pallogo.Race.Record;

/// <summary>
/// What a race is committed to before it starts: the machine's seed, its tie rule, the people on each racer in line-up
/// order, the reward of each rank and the head starts. The seal is the first 16 hex digits (64 bits) of the SHA-256 of
/// <see cref="CanonicalText"/>; seals made before it grew were its first 8, so a seal of 8 digits is checked on those.
/// A word, typed once the seal is shown, is not under the seal: it only mixes the race seed (<see cref="RaceWord"/>).
/// </summary>
public sealed record RaceSheet(ulong Seed, TieRule Ties, IReadOnlyList<IReadOnlyList<string>> People, IReadOnlyList<string> Rewards)
{
    public const int ShortSealDigits = 8;
    public const int SealDigits = 16;

    public int Racers => People.Count;
    /// <summary>Head starts by line-up place (none when empty).</summary>
    public IReadOnlyList<float> HeadStarts { get; init; } = Array.Empty<float>();
    /// <summary>The group's word, cleaned (<see cref="RaceWord.Clean"/>); null when there is none.</summary>
    public string? Word { get; init; }
    /// <summary>The number of the draw that gave the machine's code; null for a race from before draws were numbered.</summary>
    public long? Draw { get; init; }
    /// <summary>Drawn under a chosen seed (<c>--seed</c>); not under the seal.</summary>
    public bool TestSeed { get; init; }

    /// <summary>The sheet of a race being set up.</summary>
    public static RaceSheet Of(RaceInputs inputs)
    {
        var people = new IReadOnlyList<string>[Math.Max(0, inputs.Racers)];
        var rewards = new string[people.Length];
        for (int i = 0; i < people.Length; i++)
        {
            people[i] = inputs.PeopleOf(i);
            rewards[i] = inputs.RewardOf(i + 1);
        }
        return new RaceSheet(inputs.Seed, inputs.Ties, people, rewards)
        {
            Word = inputs.Word,
            Draw = inputs.Draw,
            TestSeed = inputs.TestSeed,
            HeadStarts = Rules.HeadStarts.Any(inputs.HeadStarts.Take(people.Length).ToArray())
                ? Enumerable.Range(0, people.Length).Select(i => Rules.HeadStarts.Of(inputs.HeadStarts, i)).ToArray() : Array.Empty<float>(),
        };
    }

    /// <summary>The seed the race runs on: the machine's own, or mixed with the word.</summary>
    public ulong RaceSeed => Word == null ? Seed : RaceWord.Mix(Seed, Word);
    /// <summary>The code of the race that runs.</summary>
    public string Code => RaceCode.Format(RaceSeed);
    /// <summary>The machine's code, which the seal covers.</summary>
    public string MachineCode => RaceCode.Format(Seed);
    public bool HasHeadStarts => Rules.HeadStarts.Any(HeadStarts);
    public float HeadStart(int racer) => Rules.HeadStarts.Of(HeadStarts, racer);
    /// <summary>What the race is run from: the machine's code, the word that mixes it, the head starts, the people and the rewards.</summary>
    public RaceInputs Inputs => new(Seed, Racers, Ties)
    {
        HeadStarts = HeadStarts, Word = Word, Draw = Draw, TestSeed = TestSeed, People = People, Rewards = Rewards,
    };

    /// <summary>
    /// One line each, UTF-8, line feeds: "pallogo race", "code C", "racers N", "racer I: P1, P2" for each racer (people
    /// as they stand on it), "reward R: TEXT" for ranks 1 to N, "ties index|fair", and only when a racer has a head
    /// start, "head H1,H2,…" for every racer ("0", "1.5"), and only when the draw has a number, "draw N". Inside a name or reward a backslash,
    /// comma and line break are written \\, \, and \n, so anyone can rebuild the text and check the seal.
    /// </summary>
    public string CanonicalText()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("pallogo race\n");
        sb.Append("code ").Append(MachineCode).Append('\n');
        sb.Append("racers ").Append(Racers.ToString(inv)).Append('\n');
        for (int i = 0; i < Racers; i++)
        {
            sb.Append("racer ").Append((i + 1).ToString(inv)).Append(':');
            for (int p = 0; p < People[i].Count; p++) sb.Append(p == 0 ? " " : ", ").Append(Escape(People[i][p]));
            sb.Append('\n');
        }
        for (int r = 0; r < Racers; r++)
        {
            var text = r < Rewards.Count ? Rewards[r] : "";
            sb.Append("reward ").Append((r + 1).ToString(inv)).Append(':');
            if (text.Length > 0) sb.Append(' ').Append(Escape(text));
            sb.Append('\n');
        }
        sb.Append("ties ").Append(Ties.Name()).Append('\n');
        // Written only when there is one, so every race without head starts keeps the text (and seal) it always had.
        if (HasHeadStarts) sb.Append("head ").Append(Rules.HeadStarts.Format(HeadStarts, Racers)).Append('\n');
        // The same for the draw's number: races drawn before draws were numbered keep their seals.
        if (Draw is { } draw) sb.Append("draw ").Append(draw.ToString(inv)).Append('\n');
        return sb.ToString();
    }

    /// <summary>The seal: 16 lower-case hex digits, the first 8 of them the seal as it was before it grew.</summary>
    public string Seal() => SealOf(CanonicalText());

    public static string SealOf(string canonicalText)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(canonicalText), hash);
        return Convert.ToHexStringLower(hash[..(SealDigits / 2)]);
    }

    /// <summary>A seal as people read it: two groups of 8 digits ("7d316ac6 0b5e2f41"); a short seal as it is.</summary>
    public static string ShowSeal(string seal)
    {
        var s = NormalSeal(seal);
        return s.Length == SealDigits ? s[..ShortSealDigits] + " " + s[ShortSealDigits..] : s;
    }

    /// <summary>A seal as typed or stored: blanks and dashes dropped, lower case.</summary>
    public static string NormalSeal(string? seal) =>
        new string((seal ?? "").Where(c => c is not (' ' or '-' or '\t')).ToArray()).ToLowerInvariant();

    /// <summary>
    /// Whether a recorded or typed seal is this race's: all 16 digits, or the first 8 for a seal made before the seal
    /// grew (every one of those keeps checking).
    /// </summary>
    public bool SealMatches(string? recorded) => SealMatches(Seal(), recorded);

    public static bool SealMatches(string seal, string? recorded)
    {
        var r = NormalSeal(recorded);
        return r.Length == SealDigits ? r == seal : r.Length == ShortSealDigits && r == seal[..ShortSealDigits];
    }

    private static string Escape(string s) =>
        s.IndexOfAny(['\\', ',', '\n', '\r']) < 0 ? s : s.Replace("\\", "\\\\").Replace(",", "\\,").Replace("\r", "").Replace("\n", "\\n");
}
