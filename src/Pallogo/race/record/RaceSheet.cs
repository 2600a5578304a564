using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Pallogo.Race.Rules;

namespace Pallogo.Race.Record;

/// <summary>
/// What a race is committed to before it starts: its seed, its tie rule, the people on each racer in line-up order and
/// the reward of each rank. The seal is the first 8 hex digits of the SHA-256 of <see cref="CanonicalText"/>.
/// </summary>
public sealed record RaceSheet(ulong Seed, TieRule Ties, IReadOnlyList<IReadOnlyList<string>> People, IReadOnlyList<string> Rewards)
{
    public int Racers => People.Count;
    public string Code => RaceCode.Format(Seed);
    /// <summary>What the race is run from.</summary>
    public RaceInputs Inputs => new(Seed, Racers, Ties);

    /// <summary>
    /// One line each, UTF-8, line feeds: "pallogo race", "code C", "racers N", "racer I: P1, P2" for each racer (people
    /// as they stand on it), "reward R: TEXT" for ranks 1 to N, "ties index|fair". Inside a name or reward a backslash,
    /// comma and line break are written \\, \, and \n, so anyone can rebuild the text and check the seal.
    /// </summary>
    public string CanonicalText()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("pallogo race\n");
        sb.Append("code ").Append(Code).Append('\n');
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
        return sb.ToString();
    }

    public string Seal() => SealOf(CanonicalText());

    public static string SealOf(string canonicalText)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(canonicalText), hash);
        return Convert.ToHexStringLower(hash[..4]);
    }

    private static string Escape(string s) =>
        s.IndexOfAny(['\\', ',', '\n', '\r']) < 0 ? s : s.Replace("\\", "\\\\").Replace(",", "\\,").Replace("\r", "").Replace("\n", "\\n");
}
