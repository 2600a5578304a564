using System.Buffers.Binary;
using System.Text;

namespace Pallogo.Desktop.Text;

/// <summary>
/// The characters the game's font files have (read from their character maps), and what is drawn for one they
/// lack: a letter with an accent the font does not carry is drawn as its plain letter (í as i, ñ as n), so a name
/// such as "Rodríguez" keeps all its letters instead of losing one.
/// </summary>
public sealed class GlyphCover
{
    private readonly HashSet<int>? _has;
    // Latin letters are by far the most drawn: their answers are worked out once.
    private readonly int[] _latin = new int[0x250];
    private readonly Dictionary<int, int> _other = new();

    // Letters whose plain form is not a decomposition of theirs.
    private static readonly Dictionary<int, int> Plain = new()
    {
        ['ø'] = 'o', ['Ø'] = 'O', ['ł'] = 'l', ['Ł'] = 'L', ['đ'] = 'd', ['Đ'] = 'D', ['ı'] = 'i', ['ħ'] = 'h', ['Ħ'] = 'H',
    };

    /// <summary>What every one of the given font files has; with none readable, every character counts as there.</summary>
    public GlyphCover(params byte[]?[] fonts)
    {
        foreach (var f in fonts)
        {
            if (f == null || Read(f) is not { } cps) continue;
            if (_has == null) _has = cps;
            else _has.IntersectWith(cps);
        }
        for (int cp = 0; cp < _latin.Length; cp++) _latin[cp] = Work(cp);
    }

    /// <summary>The character drawn for <paramref name="cp"/>.</summary>
    public int Shown(int cp)
    {
        if ((uint)cp < (uint)_latin.Length) return _latin[cp];
        if (_has == null || _has.Contains(cp)) return cp;
        if (!_other.TryGetValue(cp, out var shown)) _other[cp] = shown = Work(cp);
        return shown;
    }

    private int Work(int cp)
    {
        if (cp == 0xA0) return ' ';
        if (cp < 32) return '?';
        if (_has == null || _has.Contains(cp) || !Rune.IsValid(cp)) return cp;
        int plain = Plain.TryGetValue(cp, out var p) ? p : Rune.GetRuneAt(new Rune(cp).ToString().Normalize(NormalizationForm.FormD), 0).Value;
        return plain != cp && _has.Contains(plain) ? plain : cp;
    }

    /// <summary>The code points a TrueType or OpenType file maps, from its Unicode character map; null when unreadable.</summary>
    public static HashSet<int>? Read(byte[] font)
    {
        try
        {
            var d = font.AsSpan();
            int tables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
            int cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                var entry = d.Slice(12 + 16 * i, 16);
                if (entry[..4].SequenceEqual("cmap"u8)) cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            }
            if (cmap < 0) return null;
            int subtables = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
            HashSet<int>? best = null;
            int bestFormat = 0;
            for (int i = 0; i < subtables; i++)
            {
                var rec = d.Slice(cmap + 4 + 8 * i, 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(rec), encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
                // Unicode tables only: platform 0, or Windows with Unicode BMP (1) or full repertoire (10).
                if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
                int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
                int format = BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
                if (format <= bestFormat || format is not (4 or 12)) continue;
                best = format == 4 ? Format4(d[at..]) : Format12(d[at..]);
                bestFormat = format;
            }
            return best;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private static HashSet<int> Format4(ReadOnlySpan<byte> t)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        var ends = t[14..];
        var starts = t[(16 + 2 * segments)..];
        var deltas = t[(16 + 4 * segments)..];
        var offsets = t[(16 + 6 * segments)..];
        var cps = new HashSet<int>();
        for (int s = 0; s < segments; s++)
        {
            int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(2 * s)..]), end = BinaryPrimitives.ReadUInt16BigEndian(ends[(2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(2 * s)..]), offset = BinaryPrimitives.ReadUInt16BigEndian(offsets[(2 * s)..]);
            for (int cp = start; cp <= end && cp != 0xFFFF; cp++)
            {
                int glyph;
                if (offset == 0) glyph = (cp + delta) & 0xFFFF;
                else
                {
                    int at = 2 * s + offset + 2 * (cp - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(offsets[at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) cps.Add(cp);
            }
        }
        return cps;
    }

    private static HashSet<int> Format12(ReadOnlySpan<byte> t)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        var cps = new HashSet<int>();
        for (int g = 0; g < groups; g++)
        {
            var group = t.Slice(16 + 12 * g, 12);
            int start = (int)BinaryPrimitives.ReadUInt32BigEndian(group), end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (int cp = start; cp <= end && cp <= 0x10FFFF; cp++)
                if (glyph + (cp - start) != 0) cps.Add(cp);
        }
        return cps;
    }
}
