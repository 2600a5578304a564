/*
 * Exercises FileStore on real temporary directories, in several tests with FaultyFileSystem in
 * front of the disk to make chosen operations fail. A test writes through the store while
 * something is broken, then compares the files on disk, the results of the calls and the messages
 * in MemoryLog. Dispose is part of what is tested: it makes a last try at whatever is still
 * unsaved and logs what remains, so several tests call it before they read the files.
 */
using System.Text;
using Pallogo.Platform.Services;

namespace Pallogo.Tests.PlatformLayer;

public sealed class FileStoreTests
{
    private static string NewDir() => Directory.CreateTempSubdirectory("pallogo-store-").FullName;
    private static string Text(string path) => File.ReadAllText(path);
    /// <summary>
    /// The full-disk test compares this message word for word in the log, so the two must change
    /// together.
    /// </summary>
    private static IOException DiskFull() => new("No space left on device");

    /// <summary>
    /// These strings are also the keys that the test's switch and conditions compare with; a row
    /// spelled differently would arm no fault.
    /// </summary>
    public static TheoryData<string> Faults => new() { "a write that throws once", "a full disk", "a file that can't be read", "a link at the temp path" };

    // Six rounds of the game's writes with the fault armed in rounds 2 and 3: whatever was written after it is on disk
    // in the end, and the file that could not be read is left byte for byte.
    [Theory]
    [MemberData(nameof(Faults))]
    public void nothing_written_after_a_fault_is_lost(string fault)
    {
        var dir = NewDir();
        // The link's target sits in a directory of its own, so any change to it means a write left
        // the store's directory.
        var outside = Path.Combine(NewDir(), "outside.txt");
        File.WriteAllText(outside, "not yours");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "stored");
        var fs = new FaultyFileSystem();
        var log = new MemoryLog();
        var store = new FileStore(dir, log, fs);
        // The fault delegates capture both flags, so the loop below turns faults on and off
        // without replacing them.
        bool armed = false, thrown = false;
        fs.Fault = (op, path) =>
        {
            if (!armed) return null;
            switch (fault)
            {
                // FaultyFileSystem reports a move by its target, so this hits the step that puts
                // data_p.dat in place. Once thrown is set, later moves go through even while the
                // fault is armed.
                case "a write that throws once" when op == "move" && path.EndsWith("data_p.dat") && !thrown:
                    thrown = true;
                    return new IOException("Input/output error");
                // A refused write still puts half its bytes in the file: of a 7-byte buffer, 3 are
                // there before the exception.
                case "a full disk" when op == "write":
                    return DiskFull();
                case "a file that can't be read" when op == "read" && path.EndsWith("prefs.json"):
                    return new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                default:
                    return null;
            }
        };
        if (fault == "a link at the temp path")
        {
            // Someone who guessed the next temporary name: every other create finds a link there.
            int creates = 0;
            // The count moves only while armed, so the first create of round 2 finds a link and
            // the next one a free name. A store that tries again under another name gets through,
            // which is why this case expects no logged error.
            fs.BeforeCreate = temp => { if (armed && creates++ % 2 == 0) File.CreateSymbolicLink(temp, outside); };
        }

        // This fault has to be there before the first read, and it stays on through all six
        // rounds, unlike the others.
        if (fault == "a file that can't be read") armed = true;
        Assert.Equal(fault == "a file that can't be read" ? null : "stored", store.Read("prefs.json") is { } b ? Encoding.UTF8.GetString(b) : null);
        for (int round = 1; round <= 6; round++)
        {
            armed = fault == "a file that can't be read" || round is 2 or 3;
            // Each round replaces two files, appends to a third and adds a new one in a
            // subdirectory. Round 6 would hide a lost round 2 in prefs.json, but the appended
            // events and the separate shares would show it.
            store.Write("prefs.json", Encoding.UTF8.GetBytes($"prefs {round}"));
            store.Write("data_p.dat", Encoding.UTF8.GetBytes($"coins {round}"));
            store.AppendLine("analytics.jsonl", $"event {round}");
            store.Write($"shares/{round:D4}.txt", Encoding.UTF8.GetBytes($"share {round}"));
            // Meanwhile the game reads back what it wrote, not the old file.
            Assert.Equal($"coins {round}", Encoding.UTF8.GetString(store.Read("data_p.dat")!));
        }
        store.Dispose();

        // The store must not replace a file whose contents it could not read, so "stored" outlives
        // six writes.
        Assert.Equal(fault == "a file that can't be read" ? "stored" : "prefs 6", Text(Path.Combine(dir, "prefs.json")));
        Assert.Equal("coins 6", Text(Path.Combine(dir, "data_p.dat")));
        Assert.Equal(string.Concat(Enumerable.Range(1, 6).Select(r => $"event {r}\n")), Text(Path.Combine(dir, "analytics.jsonl")));
        for (int round = 1; round <= 6; round++) Assert.Equal($"share {round}", Text(Path.Combine(dir, "shares", $"{round:D4}.txt")));
        Assert.Equal("not yours", Text(outside));
        // Planted links may stay behind under their temporary names; only ordinary leftover files
        // count.
        Assert.DoesNotContain(Directory.GetFiles(dir, "*", SearchOption.AllDirectories), f => f.EndsWith(".tmp") && !IsLink(f) && File.Exists(f));
        // The single failed move and the unreadable file give one error each, however many writes
        // follow. A full disk hits several files, so -1 selects the looser range below.
        int expected = fault switch { "a write that throws once" => 1, "a file that can't be read" => 1, "a link at the temp path" => 0, _ => -1 };
        if (expected >= 0) Assert.Equal(expected, log.Errors.Count());
        else Assert.InRange(log.Errors.Count(), 1, 8);
        Assert.All(log.Errors, e => Assert.Contains(dir, e));
    }

    /// <summary>
    /// LinkTarget describes the link itself without following it, and is null for an ordinary file.
    /// </summary>
    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    [Fact]
    public void no_write_leaves_the_data_directory_through_a_link()
    {
        var dir = NewDir();
        var elsewhere = NewDir();
        File.WriteAllText(Path.Combine(elsewhere, "prefs.json"), "theirs");
        File.WriteAllText(Path.Combine(elsewhere, "0001.txt"), "theirs");
        // The single temporary name of earlier versions, planted as a link: removed at start, its target untouched.
        File.CreateSymbolicLink(Path.Combine(dir, "prefs.json.tmp"), Path.Combine(elsewhere, "prefs.json"));
        // Here a whole subdirectory leads outside, so a write to shares/0001.txt would replace the
        // 0001.txt in elsewhere.
        File.CreateSymbolicLink(Path.Combine(dir, "shares"), elsewhere);
        var log = new MemoryLog();
        var store = new FileStore(dir, log);
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json.tmp")) || IsLink(Path.Combine(dir, "prefs.json.tmp")));
        Assert.True(store.Write("prefs.json", "mine"u8.ToArray()));
        // Only the path through the link is refused; the write to prefs.json just before succeeds
        // in the same store.
        Assert.False(store.Write("shares/0001.txt", "mine"u8.ToArray()));
        store.Dispose();
        Assert.Equal("mine", Text(Path.Combine(dir, "prefs.json")));
        Assert.Equal(new[] { "theirs", "theirs" }, new[] { "prefs.json", "0001.txt" }.Select(f => Text(Path.Combine(elsewhere, f))));
        Assert.Contains(log.Errors, e => e.Contains("shares is a link"));
    }

    [Fact]
    public void a_data_directory_that_is_a_link_from_the_start_is_written_through_but_one_swapped_for_a_link_later_is_not()
    {
        var target = NewDir();
        var linked = Path.Combine(NewDir(), "Pallogo");
        File.CreateSymbolicLink(linked, target);
        // The link exists before the store opens, so it is taken as the player's chosen place and
        // writes reach its target.
        using (var store = new FileStore(linked, new MemoryLog()))
        {
            Assert.True(store.Write("prefs.json", "mine"u8.ToArray()));
            Assert.True(store.Write("shares/0001.txt", "mine"u8.ToArray()));
        }
        Assert.Equal("mine", Text(Path.Combine(target, "shares", "0001.txt")));

        var dir = NewDir();
        var elsewhere = NewDir();
        var log = new MemoryLog();
        using var moved = new FileStore(dir, log);
        Assert.True(moved.Write("prefs.json", "first"u8.ToArray()));
        // The path stays the same but now leads to another directory. The store has to notice this
        // at the next write and return false, or "second" would land in elsewhere.
        Directory.Move(dir, dir + ".old");
        File.CreateSymbolicLink(dir, elsewhere);
        Assert.False(moved.Write("prefs.json", "second"u8.ToArray()));
        Assert.Empty(Directory.GetFiles(elsewhere));
        Assert.Contains(log.Errors, e => e.Contains("the data directory moved"));
    }

    [Fact]
    public void a_directory_that_cannot_be_made_keeps_files_in_memory_and_saves_them_once_it_can()
    {
        var parent = NewDir();
        var blocker = Path.Combine(parent, "data");
        // An ordinary file holds the directory's name, so the store cannot create its directory.
        File.WriteAllText(blocker, "a file where the directory should be");
        var log = new MemoryLog();
        var store = new FileStore(blocker, log);
        Assert.True(store.InMemory);
        // False means the bytes are not on disk; they are still kept, as the Read below shows.
        Assert.False(store.Write("prefs.json", "one"u8.ToArray()));
        store.AppendLine("analytics.jsonl", "{}");
        Assert.Equal("one", Encoding.UTF8.GetString(store.Read("prefs.json")!));
        // The failed write and the append add no errors of their own: the one failure is reported
        // once.
        Assert.Single(log.Errors);

        File.Delete(blocker);
        // With the blocker gone, this save succeeds. prefs.json is not written again by the test,
        // yet it must be on disk after Dispose.
        Assert.True(store.Write("data_p.dat", "coins"u8.ToArray()));
        store.Dispose();
        Assert.Equal(("one", "coins"), (Text(Path.Combine(blocker, "prefs.json")), Text(Path.Combine(blocker, "data_p.dat"))));
        Assert.Single(log.Lines, l => l.StartsWith("[info] Saving works again"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void damaged_files_are_copied_aside_without_replacing_earlier_copies_and_stale_temp_files_go_at_start()
    {
        var dir = NewDir();
        File.WriteAllText(Path.Combine(dir, "data_p.dat"), "bad two");
        // The first name for a copy is already taken, so the new copy has to become
        // data_p.dat.damaged.1 and "bad one" must survive.
        File.WriteAllText(Path.Combine(dir, "data_p.dat.damaged"), "bad one");
        // Leftovers with twelve hex digits before .tmp go at start, in subdirectories too.
        // notes.tmp has no such part and must stay.
        File.WriteAllText(Path.Combine(dir, "data_p.dat.0123456789ab.tmp"), "half");
        Directory.CreateDirectory(Path.Combine(dir, "shares"));
        File.WriteAllText(Path.Combine(dir, "shares", "0002.txt.ba9876543210.tmp"), "half");
        File.WriteAllText(Path.Combine(dir, "notes.tmp"), "the player's");
        var store = new FileStore(dir, new MemoryLog());
        Assert.True(store.KeepDamaged("data_p.dat", out var copy));
        Assert.Equal("data_p.dat.damaged.1", copy);
        // After KeepDamaged the store reads the file as absent, though the bad bytes stay in place
        // until the next Write replaces them.
        Assert.Null(store.Read("data_p.dat"));
        Assert.Equal("bad two", Text(Path.Combine(dir, "data_p.dat")));
        store.Write("data_p.dat", "good"u8.ToArray());
        store.Dispose();
        // Ordinal order keeps the list the same in every culture; pallogo.lock is still there
        // after Dispose.
        Assert.Equal(new[] { "data_p.dat", "data_p.dat.damaged", "data_p.dat.damaged.1", "notes.tmp", "pallogo.lock", "shares" },
            Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, "shares")));
        Assert.Equal(("bad one", "bad two", "good"), (Text(Path.Combine(dir, "data_p.dat.damaged")), Text(Path.Combine(dir, "data_p.dat.damaged.1")),
            Text(Path.Combine(dir, "data_p.dat"))));
    }

    [Fact]
    public void appends_add_one_line_roll_past_the_limit_and_never_glue_onto_a_torn_line()
    {
        var dir = NewDir();
        // One whole line of 14 bytes and a torn piece of 4 make 18. Adding b keeps the file under
        // 40 bytes, and the torn piece must neither swallow b nor yield an event.
        File.WriteAllText(Path.Combine(dir, "analytics.jsonl"), "{\"event\":\"a\"}\n{\"ev");
        var store = new FileStore(dir, new MemoryLog());
        store.AppendLine("analytics.jsonl", "{\"event\":\"b\"}", rollBytes: 40);
        Assert.Equal(new[] { "a", "b" },
            JsonlAnalytics.ReadEvents(File.ReadAllBytes(Path.Combine(dir, "analytics.jsonl"))).Select(e => (string)e["event"]!));
        // Another 14 bytes would pass 40, so the old contents move to analytics.1.jsonl and the
        // new file starts with c alone.
        store.AppendLine("analytics.jsonl", "{\"event\":\"c\"}", rollBytes: 40);
        store.Dispose();
        Assert.Equal("{\"event\":\"c\"}\n", Text(Path.Combine(dir, "analytics.jsonl")));
        Assert.StartsWith("{\"event\":\"a\"}", Text(Path.Combine(dir, "analytics.1.jsonl")));
    }

    // The disk fills while races are recorded: the history never keeps a torn line, the lines go once each, whole,
    // when space returns (with the next race, with another file's save, or at the end of the run), and when it never
    // does the end of the run names every file left unsaved.
    [Theory]
    [InlineData("cut works", "next race")]
    [InlineData("cut works", "another save")]
    [InlineData("cut works", "end of the run")]
    [InlineData("cut works", "never")]
    [InlineData("cut fails", "next race")]
    [InlineData("cut fails", "another save")]
    [InlineData("cut fails", "end of the run")]
    public void a_full_disk_leaves_the_history_as_it_was_and_its_lines_go_once_when_space_returns(string cut, string space)
    {
        var dir = NewDir();
        var history = Path.Combine(dir, "history.jsonl");
        File.WriteAllText(history, "{\"race\":1}\n{\"race\":2}\n");
        var before = File.ReadAllBytes(history);
        var fs = new FaultyFileSystem();
        var log = new MemoryLog();
        var store = new FileStore(dir, log, fs);
        bool full = true;
        // A refused write leaves half a line in the file, which the store takes off by truncating.
        // With "cut fails" that is refused as well, so the torn half stays until space returns.
        fs.Fault = (op, path) => full && (op == "write" || (op == "truncate" && cut == "cut fails")) ? DiskFull() : null;

        store.AppendLine("history.jsonl", "{\"race\":3}");
        // Checked only where the cut works, since otherwise the file holds part of a line at this
        // point.
        if (cut == "cut works") Assert.Equal(before, File.ReadAllBytes(history));
        store.AppendLine("history.jsonl", "{\"race\":4}");
        store.Write("data_p.dat", Encoding.UTF8.GetBytes("coins"));
        if (cut == "cut works") Assert.Equal(before, File.ReadAllBytes(history));

        // Space returns here in every case but "never"; races 3 and 4 and the coins are still
        // waiting.
        full = space == "never";
        var expected = "{\"race\":1}\n{\"race\":2}\n{\"race\":3}\n{\"race\":4}\n";
        if (space == "next race")
        {
            // The waiting lines must go in before the new one, so the order is 3, 4, 5.
            store.AppendLine("history.jsonl", "{\"race\":5}");
            expected += "{\"race\":5}\n";
        }
        if (space == "another save") store.Write("prefs.json", Encoding.UTF8.GetBytes("prefs"));
        // These two cases must have saved the lines already; "end of the run" leaves that to
        // Dispose.
        if (space is "next race" or "another save") Assert.Equal(expected, Text(history));
        store.Dispose();

        var unsaved = log.Lines.Where(l => l.StartsWith("[info] Still not saved at the end of the run: ")).ToList();
        if (space == "never")
        {
            Assert.Equal(before, File.ReadAllBytes(history));
            // Both names are given in sorted order to match Order(), each with the reason of its
            // own failure.
            Assert.Equal(new[] { "data_p.dat", "history.jsonl" }.Select(n => $"[info] Still not saved at the end of the run: {Path.Combine(dir, n)} (No space left on device)."),
                unsaved.Order());
            return;
        }
        Assert.Equal(expected, Text(history));
        Assert.Equal("coins", Text(Path.Combine(dir, "data_p.dat")));
        Assert.Empty(unsaved);
        // Two appends failed, but only one error names the file.
        Assert.Single(log.Errors, e => e.Contains("history.jsonl"));
    }

    [Fact]
    public void a_directory_that_cannot_be_written_names_each_file_with_its_own_reason_at_the_end()
    {
        var dir = NewDir();
        File.WriteAllText(Path.Combine(dir, "history.jsonl"), "{\"race\":1}\n");
        // Refusing "lock" as well means the store has to open without its lock file.
        var fs = new FaultyFileSystem { Fault = (op, path) => op is "lock" or "create" or "append" ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : null };
        var log = new MemoryLog();
        var store = new FileStore(dir, log, fs);
        store.AppendLine("history.jsonl", "{\"race\":2}");
        store.Write("data_p.dat", Encoding.UTF8.GetBytes("coins"));
        store.Dispose();

        var unsaved = log.Lines.Where(l => l.StartsWith("[info] Still not saved at the end of the run: ", StringComparison.Ordinal)).Order().ToList();
        Assert.Equal(2, unsaved.Count);
        // The refused create was for a temporary name, yet the reason must name data_p.dat. The
        // first full stop belongs to the exception's message, the second to the log line.
        Assert.Equal($"[info] Still not saved at the end of the run: {Path.Combine(dir, "data_p.dat")} (Access to the path '{Path.Combine(dir, "data_p.dat")}' is denied.).", unsaved[0]);
        Assert.Equal($"[info] Still not saved at the end of the run: {Path.Combine(dir, "history.jsonl")} (Access to the path '{Path.Combine(dir, "history.jsonl")}' is denied.).", unsaved[1]);
        Assert.Equal("{\"race\":1}\n", Text(Path.Combine(dir, "history.jsonl")));
    }

    // The same on a real file system of a few pages: the append that does not fit leaves the file byte for byte.
    [SkippableFact]
    public void on_a_really_full_disk_an_append_that_does_not_fit_leaves_the_file_as_it_was()
    {
        var mount = NewDir();
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root", "mounting a small file system needs root on Linux");
        // 64k is 16 pages of 4096 bytes, few enough to fill at once.
        var result = Run("mount", "-t", "tmpfs", "-o", "size=64k", "pallogo-full", mount);
        Skip.If(result != 0, "a tmpfs could not be mounted here (no permission in this container)");
        var log = new MemoryLog();
        var store = new FileStore(Path.Combine(mount, "data"), log);
        try
        {
            var history = Path.Combine(store.Root, "history.jsonl");
            // Lines of a race's size that end past the page the file has: the disk takes part of the line, then refuses.
            var first = new string('a', 3000);
            // With its newline this line takes 3001 bytes, leaving 1095 free in a 4096-byte page.
            // The next one needs 2001, so part of it fits before the disk refuses.
            store.AppendLine("history.jsonl", first);
            var filler = Path.Combine(mount, "filler");
            // Every free page is taken.
            using (var f = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                var block = new byte[1024];
                // Without a buffer each block goes straight to the disk, and the exception that
                // ends the loop means no page is left.
                try { while (true) f.Write(block); }
                catch (IOException) { }
            }
            var before = File.ReadAllBytes(history);
            var line = new string('x', 2000);
            store.AppendLine("history.jsonl", line);
            Assert.Equal(before, File.ReadAllBytes(history));
            Assert.Single(log.Errors, e => e.Contains(history));

            File.Delete(filler);
            // Space is back, so the refused line must be saved ahead of "third", whole and once.
            store.AppendLine("history.jsonl", "third");
            store.Dispose();
            Assert.Equal($"{first}\n{line}\nthird\n", Text(history));
        }
        finally
        {
            // Also runs after a failed assertion, and a second time after a pass, so Dispose must
            // bear being called twice. The store has to let go of its files before umount, which
            // refuses a busy mount.
            store.Dispose();
            Run("umount", mount);
        }
    }

    /// <summary>
    /// Gives the exit code, or -1 when the program cannot be started, so a machine without mount
    /// skips the test like one where mounting is refused.
    /// </summary>
    private static int Run(string program, params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = System.Diagnostics.Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
