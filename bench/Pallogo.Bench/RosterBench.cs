/*
 * Measures the same roster operations at two sizes, each pair of benchmarks calling one shared
 * helper or manager method. A setup chosen by benchmark name boots a game with that many stored
 * names and leaves the player list dialog open. Each category has its own baseline, the 10-name
 * case, so a ratio shows how the cost grows with the roster. The game, the dialog and the scroll
 * direction live on between invocations, so each helper must leave a state the next call can start
 * from.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Pallogo.App;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;
using Pallogo.Screens;

namespace Pallogo.Bench;

/// <summary>
/// The roster with 100,000 stored names against a 10-name roster, each operation as a user meets it: loading, saving
/// (to disk), adding a name and taking it out again, opening the player list dialog, scrolling it one step, and the
/// random assignment of the whole roster.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class RosterBench
{
    private BenchGame _game = null!;
    private GameManager _manager = null!;
    private PlayerList _dialog = null!;
    private ScrollList _roster = null!;
    private ZobbleData _racer = null!;
    private string _fileSize = "";
    /// <summary>
    /// Kept in a field because its sign is the current scroll direction and must survive from one
    /// invocation to the next.
    /// </summary>
    private float _step = 78f * 3f;

    /// <summary>
    /// A benchmark missing from both target lists would run without a setup and meet null fields,
    /// so list each new one here or below.
    /// </summary>
    [GlobalSetup(Targets = new[] { nameof(Load10), nameof(Save10), nameof(AddAndDelete10), nameof(OpenDialog10), nameof(ScrollStep10), nameof(ReadStore10), nameof(RandomAssign10) })]
    public void Small() => Setup(10);

    [GlobalSetup(Targets = new[] { nameof(Load100k), nameof(Save100k), nameof(AddAndDelete100k), nameof(OpenDialog100k), nameof(ScrollStep100k), nameof(ReadStore100k), nameof(RandomAssign100k) })]
    public void Large() => Setup(100_000);

    private void Setup(int names)
    {
        // The game comes first: the singletons read below are taken from it. Names are joined as
        // "참가자0;참가자1;...".
        _game = new BenchGame(string.Join(";", Enumerable.Range(0, names).Select(i => "참가자" + i)));
        _manager = GameManager.Instance!;
        // Stops a run that would otherwise measure a roster of the wrong size.
        if (_manager.playerList.Count != names) throw new InvalidOperationException($"loaded {_manager.playerList.Count} names");
        _dialog = PlayerList.inst!;
        _roster = _dialog.scroll!;
        _racer = _manager.zobbleList[0];
        // Taken before the benchmarks run, since saving rewrites this file.
        _fileSize = new FileInfo(Path.Combine(_game.DataDir, JsonPreferences.FileName)).Length.ToString();
        _dialog.Show(_racer);
        _game.Frames(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// prefs.json: {_fileSize} bytes; roster rows made by the dialog: {_roster.RowsCreated}");
        _game.Dispose();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Load")] public int Load10() => Load();
    [Benchmark, BenchmarkCategory("Load")] public int Load100k() => Load();

    [Benchmark(Baseline = true), BenchmarkCategory("ReadStore")] public int ReadStore10() => ReadStore();
    [Benchmark, BenchmarkCategory("ReadStore")] public int ReadStore100k() => ReadStore();

    [Benchmark(Baseline = true), BenchmarkCategory("Save")] public void Save10() => _manager.SavePlayer();
    [Benchmark, BenchmarkCategory("Save")] public void Save100k() => _manager.SavePlayer();

    [Benchmark(Baseline = true), BenchmarkCategory("AddAndDelete")] public void AddAndDelete10() => AddAndDelete();
    [Benchmark, BenchmarkCategory("AddAndDelete")] public void AddAndDelete100k() => AddAndDelete();

    [Benchmark(Baseline = true), BenchmarkCategory("OpenDialog")] public int OpenDialog10() => OpenDialog();
    [Benchmark, BenchmarkCategory("OpenDialog")] public int OpenDialog100k() => OpenDialog();

    [Benchmark(Baseline = true), BenchmarkCategory("ScrollStep")] public int ScrollStep10() => ScrollStep();
    [Benchmark, BenchmarkCategory("ScrollStep")] public int ScrollStep100k() => ScrollStep();

    [Benchmark(Baseline = true), BenchmarkCategory("RandomAssign")] public int RandomAssign10() => RandomAssign();
    [Benchmark, BenchmarkCategory("RandomAssign")] public int RandomAssign100k() => RandomAssign();

    private int Load()
    {
        _manager.LoadPlayer();
        return _manager.playerList.Count;
    }

    // The preferences file read and parsed from disk, as at the start of a run.
    private int ReadStore()
    {
        // A new object each time, so the file is parsed again.
        var prefs = new JsonPreferences(_game.Files, _game.Engine.Services.Log);
        return prefs.GetString(GameManager.PlayersKey).Length;
    }

    private void AddAndDelete()
    {
        _manager.AddPlayer("새 참가자");
        // Removes the last entry, so the count returns to its starting value and repeated calls
        // measure the same size.
        _manager.DeletePlayer(_manager.playerList.Count - 1);
    }

    private int OpenDialog()
    {
        // The dialog is still open from the setup or the previous call; hiding it makes each call
        // a real opening.
        _dialog.Hide();
        _dialog.Show(_racer);
        return _roster.ActiveRows.Count;
    }

    // Three rows further, turning back at either end, as a wheel or a drag moves it in a frame.
    private int ScrollStep()
    {
        // At offset 0 with a step of -234 the sum is negative, so the sign flips and the list
        // moves by +234.
        if (_roster.ScrollOffset + _step > _roster.MaxOffset || _roster.ScrollOffset + _step < 0) _step = -_step;
        _roster.Scroll(_step);
        return _roster.ActiveRows.Count;
    }

    private int RandomAssign()
    {
        CharacterSelect.inst!.OnRandomPlayersBtn();
        return _racer.playerList.Count;
    }
}
