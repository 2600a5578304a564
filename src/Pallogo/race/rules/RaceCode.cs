using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using Pallogo.Platform.Services;

namespace Pallogo.Race.Rules;

/// <summary>
/// A race seed written for people: 12 characters of Crockford's base 32 (no I, L, O or U, so nothing reads as
/// something else) in three groups, <c>7K3F-92QD-X4M1</c>. Twelve characters hold 60 bits, so seeds are drawn that wide.
/// </summary>
public static class RaceCode
{
    public const int Length = 12;
    public const int Bits = Length * 5;
    public const ulong MaxSeed = (1UL << Bits) - 1;
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>
    /// A new machine code. It comes from the operating system's cryptographic generator, independent of every other
    /// draw, so nothing the game shows (a seal, an earlier code) tells it; only under a chosen seed (tests, benches)
    /// does it come from the game's generator, so such a run can be played again.
    /// </summary>
    public static ulong DrawMachine(IRandom random, bool testSeed) => testSeed ? Draw(random) : Unguessable();

    /// <summary>60 bits from the operating system's cryptographic generator.</summary>
    public static ulong Unguessable()
    {
        Span<byte> bytes = stackalloc byte[8];
        RandomNumberGenerator.Fill(bytes);
        return BinaryPrimitives.ReadUInt64LittleEndian(bytes) & MaxSeed;
    }

    /// <summary>A race seed from the game's generator, so a fixed game seed fixes every race of the session.</summary>
    public static ulong Draw(IRandom random)
    {
        ulong high = (ulong)random.Range(0, 1 << 30);
        ulong low = (ulong)random.Range(0, 1 << 30);
        return (high << 30) | low;
    }

    public static string Format(ulong seed)
    {
        seed &= MaxSeed;
        Span<char> c = stackalloc char[Length + 2];
        int at = c.Length;
        for (int i = 0; i < Length; i++)
        {
            if (i == 4 || i == 8) c[--at] = '-';
            c[--at] = Alphabet[(int)(seed & 31)];
            seed >>= 5;
        }
        return new string(c);
    }

    /// <summary>Reads a code as a person may type it: any case, with or without the dashes or blanks, O for 0, I and L for 1.</summary>
    public static bool TryParse(string? text, out ulong seed)
    {
        seed = 0;
        if (text == null) return false;
        int digits = 0;
        foreach (char raw in text)
        {
            if (raw is '-' or ' ') continue;
            char ch = char.ToUpperInvariant(raw) switch { 'O' => '0', 'I' or 'L' => '1', var x => x };
            int v = Alphabet.IndexOf(ch);
            if (v < 0 || ++digits > Length) return false;
            seed = (seed << 5) | (uint)v;
        }
        return digits == Length;
    }

    public static bool TryNormalise(string? text, [NotNullWhen(true)] out string? code)
    {
        code = TryParse(text, out var seed) ? Format(seed) : null;
        return code != null;
    }
}
