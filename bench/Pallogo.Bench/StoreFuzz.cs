/*
 * Throws randomly damaged save files at the game's storage code and checks how it recovers. Run
 * takes the three file kinds in turn: Valid builds good bytes with the game's own writers, Mangle
 * spoils them, and Load reads them into one text. Save then rewrites the file, and a second store
 * must load the same text again. The order matters: the copy put aside is compared with the
 * spoiled bytes before Save runs, and Save relies on what Load returned. Counters and a short list
 * of examples gather the outcome, which becomes the exit code.
 */
using System.Globalization;
using System.Text;
using Pallogo.App;
using Pallogo.Platform.Services;

namespace Pallogo.Bench;

/// <summary>
/// Mangled prefs.json, data_p.dat and reward_data.dat on a real data directory, loaded as the game loads them. No
/// case may throw; a file that does not read whole must be copied aside byte for byte with one error line before the
/// next save replaces it; whatever was read must come back unchanged after that save.
/// </summary>
public static class StoreFuzz
{
    /// <summary>
    /// Fragments that Mangle drops in at random places: values of the wrong JSON type, numbers out
    /// of range (2147483648 is one above int.MaxValue), a lone surrogate escape, and bare
    /// punctuation that breaks the structure.
    /// </summary>
    private static readonly string[] Tokens =
        { "true", "false", "null", "\"0\"", "1e400", "-1", "2147483648", "[]", "{}", "\"\\ud800\"", "\"\\u0000\"", ",", ":", "\"", "\\" };

    public static int Run(int cases, int seed)
    {
        // One seeded generator drives both Valid and Mangle, so the same seed replays the same
        // cases. An added or removed draw anywhere shifts the cases after it.
        var random = new Random(seed);
        var dir = Directory.CreateTempSubdirectory("pallogo-fuzz-").FullName;
        var files = new[] { JsonPreferences.FileName, DataFiles.CoinFile, DataFiles.RewardFile };
        var read = new int[3];
        var aside = new int[3];
        int thrown = 0, wrong = 0;
        var examples = new List<string>();
        for (int n = 0; n < cases; n++)
        {
            int which = n % 3;
            var bytes = Mangle(Valid(which, random), random);
            // The folder is shared by the cases, so a .damaged copy left from an earlier one would
            // trip the check for a copy without an error line.
            foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
            File.WriteAllBytes(Path.Combine(dir, files[which]), bytes);
            try
            {
                var log = new MemoryLog();
                using (var store = new FileStore(dir, log))
                {
                    var before = Load(which, store, log, out var prefs);
                    var copy = Path.Combine(dir, files[which] + ".damaged");
                    // An error line is the sign that the file did not read whole; the two branches
                    // then demand opposite things of the copy.
                    if (log.Errors.Any())
                    {
                        aside[which]++;
                        if (log.Errors.Count() != 1 || !File.Exists(copy) || !File.ReadAllBytes(copy).SequenceEqual(bytes))
                            Problem($"{files[which]}: no exact copy aside ({log.Errors.FirstOrDefault()})");
                    }
                    else
                    {
                        read[which]++;
                        if (File.Exists(copy)) Problem($"{files[which]}: copied aside without an error line");
                    }
                    Save(which, store, before, prefs);
                    // A fresh store and log make the second load depend on what Save put on disk,
                    // and keep the first load's expected error out of the check below.
                    var again = new MemoryLog();
                    using var second = new FileStore(dir, again);
                    var after = Load(which, second, again, out _);
                    if (again.Errors.Any() || after != before) Problem($"{files[which]}: a save did not read back ({again.Errors.FirstOrDefault()})");
                }
            }
            catch (Exception e)
            {
                thrown++;
                if (examples.Count < 10) examples.Add($"{files[which]}: {e.GetType().Name}: {e.Message}");
            }
        }
        Directory.Delete(dir, true);
        // A case that throws inside Load reaches neither counter, so this sum can be smaller than
        // the number of cases run.
        for (int i = 0; i < 3; i++) Console.WriteLine($"{files[i],-16} cases {read[i] + aside[i],6}  read whole {read[i],6}  copied aside {aside[i],6}");
        Console.WriteLine($"exceptions: {thrown}; wrong outcomes: {wrong}");
        foreach (var e in examples) Console.WriteLine("  " + e);
        return thrown == 0 && wrong == 0 ? 0 : 1;

        // Counts the failure in full but keeps its text only while there are fewer than ten
        // examples, a limit shared with the exceptions.
        void Problem(string what)
        {
            wrong++;
            if (examples.Count < 10) examples.Add(what);
        }
    }

    // What the game takes from the file, as one comparable text.
    private static string Load(int which, FileStore store, MemoryLog log, out JsonPreferences? prefs)
    {
        prefs = null;
        switch (which)
        {
            // The fallbacks -9 and "-" lie outside what Valid writes for these keys, so a lost
            // value shows up as a difference. prefs is handed out because Save must write through
            // the same instance.
            case 0:
                var p = new JsonPreferences(store, log);
                prefs = p;
                return string.Join("|", new[] { "language", "guide_visible", "sound_state" }.Select(k => p.GetInt(k, -9).ToString(CultureInfo.InvariantCulture)))
                       + "|" + p.GetFloat("sound_volume", -9).ToString("R", CultureInfo.InvariantCulture) + "|" + p.GetString("Players", "-");
            case 1:
                // A missing or damaged coin file becomes "5". Save then writes 5 coins, and the
                // second load has to give "5" again.
                return Read(store, log, DataFiles.CoinFile, b => DataFiles.ReadPlayData(b).coinCount.ToString(CultureInfo.InvariantCulture)) ?? "5";
            default:
                // One record reads as its index, a colon and its eight names. A damaged file and
                // an empty list both give "", which agrees with Save writing an empty list after
                // damage.
                return Read(store, log, DataFiles.RewardFile, b => string.Join("|", DataFiles.ReadRewardData(b).Select(r =>
                    r.index + ":" + string.Join(",", Enumerable.Range(1, 8).Select(r.Get))))) ?? "";
        }
    }

    // As the game's loading does: a file that does not read whole goes aside and the defaults apply.
    private static string? Read(FileStore store, ILog log, string name, Func<byte[], string> parse)
    {
        // A missing file gives null without an error line. InvalidDataException is the one
        // accepted sign of damage; another exception type leaves this method and is counted by Run
        // as thrown.
        var bytes = store.Read(name);
        if (bytes == null) return null;
        try { return parse(bytes); }
        catch (InvalidDataException e)
        {
            // The copy comes first because the error line names the place it went to, and because
            // the later save replaces the damaged file.
            store.KeepDamaged(name, out var where);
            log.Error($"{name} can't be read ({e.Message}); it was copied to {where} and the defaults apply.");
            return null;
        }
    }

    private static void Save(int which, FileStore store, string loaded, JsonPreferences? prefs)
    {
        switch (which)
        {
            // prefs is set here because Load filled it for the same case. The key changed is not
            // among those Load compares, so the text before and after can still match.
            case 0:
                // Any change rewrites the file whole.
                prefs!.SetInt("double_click", 0);
                break;
            case 1:
                store.Write(DataFiles.CoinFile, DataFiles.WritePlayData(new PlayData { coinCount = int.Parse(loaded, CultureInfo.InvariantCulture) }));
                break;
            default:
                // The list is read from the file again, since names may hold the separators of
                // Load's text and could not be split back out of it.
                var list = store.Read(DataFiles.RewardFile) is { } b ? TryRewards(b) : new List<RewardData>();
                store.Write(DataFiles.RewardFile, DataFiles.WriteRewardData(list));
                break;
        }
    }

    /// <summary>
    /// Load has already reported the damage, so here it just means an empty list.
    /// </summary>
    private static List<RewardData> TryRewards(byte[] b)
    {
        try { return DataFiles.ReadRewardData(b); }
        catch (InvalidDataException) { return new List<RewardData>(); }
    }

    private static byte[] Valid(int which, Random r)
    {
        // Chosen to strain escaping and encoding: the separator of the Players list, characters
        // JSON must escape, and letters of two, three and four UTF-8 bytes. A name has 0 to 7 of
        // these pieces, so it can be empty.
        string[] pieces = { "a", "b", "민", "지", " ", ";", "\"", "\\", "é", "😀", "\n" };
        string Name() => string.Concat(Enumerable.Range(0, r.Next(0, 8)).Select(_ => pieces[r.Next(pieces.Length)]));
        switch (which)
        {
            case 0:
                var files = new MemoryFileStore();
                var p = new JsonPreferences(files, new MemoryLog());
                p.SetInt("language", r.Next(0, 2));
                p.SetInt("guide_visible", r.Next(0, 2));
                p.SetFloat("sound_volume", (float)r.NextDouble());
                p.SetString("Players", string.Join(";", Enumerable.Range(0, r.Next(0, 6)).Select(_ => Name())));
                // Nothing is flushed explicitly: the setters must already have written the file
                // into the memory store by this point.
                return files.Files[JsonPreferences.FileName];
            case 1:
                return DataFiles.WritePlayData(new PlayData { coinCount = r.Next(-5, int.MaxValue) });
            default:
                return DataFiles.WriteRewardData(Enumerable.Range(1, r.Next(0, 9)).Select(i =>
                {
                    var d = new RewardData { index = i };
                    for (int rank = 1; rank <= 8; rank++) d.Set(rank, Name());
                    return d;
                }));
        }
    }

    /// <summary>
    /// Makes 0 to 3 edits, so some files stay valid and exercise the path that reads whole. The
    /// loop stops once the bytes run out, as there is no position left to edit.
    /// </summary>
    private static byte[] Mangle(byte[] valid, Random r)
    {
        var b = valid.ToList();
        int edits = r.Next(0, 4);
        for (int e = 0; e < edits && b.Count > 0; e++)
        {
            int at = r.Next(b.Count);
            switch (r.Next(6))
            {
                case 0: b[at] = (byte)r.Next(256); break;
                // The length is capped at the bytes that remain: with 10 bytes, position 8 and a
                // draw of 5, two are removed.
                case 1: b.RemoveRange(at, Math.Min(b.Count - at, r.Next(1, 8))); break;
                case 2: b.InsertRange(at, Enumerable.Range(0, r.Next(1, 4)).Select(_ => (byte)r.Next(256))); break;
                case 3: b.RemoveRange(at, b.Count - at); break;
                case 4: b.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[r.Next(Tokens.Length)])); break;
                // ToList takes a snapshot first; inserting a lazy query over b into b itself would
                // change the list while it is being read.
                default: b.InsertRange(at, b.Skip(r.Next(b.Count)).Take(r.Next(1, 16)).ToList()); break;
            }
        }
        // About one file in twenty drops the edits and becomes 0 to 63 random bytes, which also
        // covers the empty file.
        if (r.Next(20) == 0) return Enumerable.Range(0, r.Next(0, 64)).Select(_ => (byte)r.Next(256)).ToArray();
        return b.ToArray();
    }
}
