namespace Pallogo.Platform.UI;

/// <summary>
/// Composes Hangul syllables from the keys of the standard two-set (두벌식) layout, as a Korean input method does:
/// jamo join into the syllable being composed until one can't, then the finished syllable is handed back to be
/// committed. A final consonant moves on to the next syllable when a vowel follows it (각 + ㅏ = 가가), compound vowels
/// and finals form as on the layout (ㅗ + ㅏ = ㅘ, ㄹ + ㄱ = ㄺ), and Backspace takes back the last jamo typed.
/// </summary>
public sealed class HangulComposer
{
    private const string Initials = "ㄱㄲㄴㄷㄸㄹㅁㅂㅃㅅㅆㅇㅈㅉㅊㅋㅌㅍㅎ";
    private const string Vowels = "ㅏㅐㅑㅒㅓㅔㅕㅖㅗㅘㅙㅚㅛㅜㅝㅞㅟㅠㅡㅢㅣ";
    // Index 0 is "no final".
    private const string Finals = "\0ㄱㄲㄳㄴㄵㄶㄷㄹㄺㄻㄼㄽㄾㄿㅀㅁㅂㅄㅅㅆㅇㅈㅊㅋㅌㅍㅎ";
    // The layout's keys a to z, then the shifted keys that have a jamo of their own.
    private const string Plain = "ㅁㅠㅊㅇㄷㄹㅎㅗㅑㅓㅏㅣㅡㅜㅐㅔㅂㄱㄴㅅㅕㅍㅈㅌㅛㅋ";
    private const string ShiftedKeys = "QWERTOP";
    private const string ShiftedJamo = "ㅃㅉㄸㄲㅆㅒㅖ";

    private static readonly (char A, char B, char Joined)[] VowelPairs =
    {
        ('ㅗ', 'ㅏ', 'ㅘ'), ('ㅗ', 'ㅐ', 'ㅙ'), ('ㅗ', 'ㅣ', 'ㅚ'), ('ㅜ', 'ㅓ', 'ㅝ'), ('ㅜ', 'ㅔ', 'ㅞ'), ('ㅜ', 'ㅣ', 'ㅟ'), ('ㅡ', 'ㅣ', 'ㅢ'),
    };

    private static readonly (char A, char B, char Joined)[] FinalPairs =
    {
        ('ㄱ', 'ㅅ', 'ㄳ'), ('ㄴ', 'ㅈ', 'ㄵ'), ('ㄴ', 'ㅎ', 'ㄶ'), ('ㄹ', 'ㄱ', 'ㄺ'), ('ㄹ', 'ㅁ', 'ㄻ'), ('ㄹ', 'ㅂ', 'ㄼ'),
        ('ㄹ', 'ㅅ', 'ㄽ'), ('ㄹ', 'ㅌ', 'ㄾ'), ('ㄹ', 'ㅍ', 'ㄿ'), ('ㄹ', 'ㅎ', 'ㅀ'), ('ㅂ', 'ㅅ', 'ㅄ'),
    };

    // The jamo typed for the syllable being composed, so Backspace can take them back one at a time.
    private readonly char[] _keys = new char[8];
    private int _count;
    private char _initial, _vowel, _final;
    private string _preedit = "";

    /// <summary>The jamo a key of the two-set layout types (a letter as the layout's key gives it), or '\0' for a key without one.</summary>
    public static char JamoOf(char key)
    {
        if (key is >= 'a' and <= 'z') return Plain[key - 'a'];
        if (key is >= 'A' and <= 'Z')
        {
            int s = ShiftedKeys.IndexOf(key);
            return s >= 0 ? ShiftedJamo[s] : Plain[key - 'A'];
        }
        return '\0';
    }

    /// <summary>The keys of the layout that type a text's Hangul (a syllable as its jamo in order), or null when it holds something else.</summary>
    public static string? KeysOf(string hangul)
    {
        var keys = new System.Text.StringBuilder();
        foreach (char c in hangul)
        {
            if (c is >= '\uAC00' and <= '\uD7A3')
            {
                int n = c - 0xAC00;
                if (!AddKeys(keys, Initials[n / (21 * 28)]) || !AddKeys(keys, Vowels[n / 28 % 21])) return null;
                if (n % 28 != 0 && !AddKeys(keys, Finals[n % 28])) return null;
            }
            else if (!AddKeys(keys, c)) return null;
        }
        return keys.ToString();
    }

    private static bool AddKeys(System.Text.StringBuilder keys, char jamo)
    {
        foreach (var (a, b, joined) in VowelPairs)
            if (joined == jamo) return AddKeys(keys, a) && AddKeys(keys, b);
        foreach (var (a, b, joined) in FinalPairs)
            if (joined == jamo) return AddKeys(keys, a) && AddKeys(keys, b);
        int p = Plain.IndexOf(jamo);
        if (p >= 0) { keys.Append((char)('a' + p)); return true; }
        int s = ShiftedJamo.IndexOf(jamo);
        if (s >= 0) { keys.Append(ShiftedKeys[s]); return true; }
        return false;
    }

    public static bool IsVowel(char jamo) => jamo is >= 'ㅏ' and <= 'ㅣ';

    /// <summary>Whether a syllable is being composed.</summary>
    public bool Composing => _count > 0;

    /// <summary>The syllable (or lone jamo) being composed; empty when none is.</summary>
    public string Preedit => _preedit;

    /// <summary>Adds a jamo; answers the text it finished, to be committed before what is still being composed (often empty).</summary>
    public string Feed(char jamo)
    {
        if (TryJoin(jamo))
        {
            Push(jamo);
            return "";
        }
        string done;
        if (IsVowel(jamo) && _final != '\0')
        {
            // The final consonant (the second half of a compound one) starts the next syllable.
            char moves = _final, stays = '\0';
            foreach (var (a, b, joined) in FinalPairs)
                if (joined == _final) { stays = a; moves = b; }
            _final = stays;
            done = Shown();
            Clear();
            _initial = moves;
            Push(moves);
        }
        else
        {
            done = _preedit;
            Clear();
        }
        TryJoin(jamo);
        Push(jamo);
        return done;
    }

    /// <summary>Takes back the last jamo typed; false when nothing was being composed.</summary>
    public bool Backspace()
    {
        if (_count == 0) return false;
        int keep = _count - 1;
        Span<char> kept = stackalloc char[8];
        _keys.AsSpan(0, keep).CopyTo(kept);
        Clear();
        for (int i = 0; i < keep; i++)
        {
            TryJoin(kept[i]);
            _keys[_count++] = kept[i];
        }
        _preedit = Shown();
        return true;
    }

    /// <summary>Ends the composition; answers the syllable that was being composed, to be committed.</summary>
    public string Flush()
    {
        var done = _preedit;
        Clear();
        return done;
    }

    /// <summary>Ends the composition and drops what it held.</summary>
    public void Cancel() => Clear();

    private void Clear()
    {
        _count = 0;
        _initial = _vowel = _final = '\0';
        _preedit = "";
    }

    private void Push(char jamo)
    {
        _keys[_count++] = jamo;
        _preedit = Shown();
    }

    // Joins the jamo into the syllable being composed when the layout allows it there.
    private bool TryJoin(char jamo)
    {
        if (_count >= _keys.Length) return false;
        if (IsVowel(jamo))
        {
            if (_final != '\0') return false;
            if (_vowel == '\0') { _vowel = jamo; return true; }
            foreach (var (a, b, joined) in VowelPairs)
                if (a == _vowel && b == jamo && _keys[_count - 1] == a) { _vowel = joined; return true; }
            return false;
        }
        if (_count == 0) { _initial = jamo; return true; }
        if (_initial == '\0' || _vowel == '\0') return false;
        if (_final == '\0')
        {
            if (Finals.IndexOf(jamo) <= 0) return false;
            _final = jamo;
            return true;
        }
        foreach (var (a, b, joined) in FinalPairs)
            if (a == _final && b == jamo) { _final = joined; return true; }
        return false;
    }

    private string Shown()
    {
        if (_initial != '\0' && _vowel != '\0')
        {
            int l = Initials.IndexOf(_initial), v = Vowels.IndexOf(_vowel), t = _final == '\0' ? 0 : Finals.IndexOf(_final);
            return ((char)(0xAC00 + (l * 21 + v) * 28 + t)).ToString();
        }
        if (_initial != '\0') return _initial.ToString();
        return _vowel == '\0' ? "" : _vowel.ToString();
    }
}
