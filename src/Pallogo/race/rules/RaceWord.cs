using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Pallogo.Race.Rules;

/// <summary>
/// A race nobody can steer: the machine commits to its own code under the seal, then someone in the group types a
/// word, and the race runs on a code mixed from both. The race code is the first 60 bits of the SHA-256 of the UTF-8
/// text <c>"pallogo word\n" + machine code + "\n" + word</c> (the machine code written as a race code, the word as
/// typed without blanks at either end; no line feed after it).
/// </summary>
public static class RaceWord
{
    public const int MaxLength = 40;

    /// <summary>The word as it goes into the mix: blanks at either end dropped, composed Unicode; null when nothing is left.</summary>
    public static string? Clean(string? word)
    {
        var w = word?.Trim();
        return string.IsNullOrEmpty(w) ? null : w.Normalize(NormalizationForm.FormC);
    }

    /// <summary>The text that is hashed, so anyone can rebuild it.</summary>
    public static string MixText(ulong machineSeed, string word) => "pallogo word\n" + RaceCode.Format(machineSeed) + "\n" + word;

    /// <summary>The race seed of a machine code and a word (already <see cref="Clean"/>ed).</summary>
    public static ulong Mix(ulong machineSeed, string word)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(MixText(machineSeed, word)), hash);
        return BinaryPrimitives.ReadUInt64BigEndian(hash) >> (64 - RaceCode.Bits);
    }
}
