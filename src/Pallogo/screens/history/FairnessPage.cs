using System.Globalization;
using System.Text.Json;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;
using Pallogo.UI;

namespace Pallogo.Screens.History;

/// <summary>
/// "About fairness": each lane's share of wins for 2 to 8 racers under both tie rules, measured by the game's own race
/// model. The first opening measures on a worker thread behind a progress bar and keeps the figures in the data
/// directory with the game's version, so later openings (of the same version) show them at once.
/// </summary>
public sealed partial class FairnessPage : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public const int RacesPerCount = 40_000;
    public const string CacheName = "fairness.json";
    private static readonly TieRule[] Rules = { TieRule.LowerIndex, TieRule.Fair };

    public static FairnessPage? inst => SelfRegistry.Inst<FairnessPage>();
    public Image? progressBar;
    public UIText? progressText;
    public SceneObject? progressGroup;
    /// <summary>Use fair ties: the tie rule of the races to come, as the settings dialog's switch sets it.</summary>
    public Toggle? fairTiesToggle;
    /// <summary>The scrolling table of the larger layout; none at the designed size, where it all fits.</summary>
    public ScrollList? body;
    private const float ScrollStep = 120f;
    /// <summary>Per tie rule, per racer count 2 to 8, the label of each lane.</summary>
    public UIText[][][] shareTexts = Array.Empty<UIText[][]>();

    private int[][][]? _wins;
    private Task<int[][][]>? _measuring;
    private int _done;
    private float _barWidth;
    private readonly CancellationTokenSource _cancel = new();

    public static string GameVersion => typeof(FairnessPage).Assembly.GetName().Version?.ToString() ?? "0";

    protected override void Awake()
    {
        if (!SelfRegistry.Register(this)) return;
        _barWidth = progressBar?.Rect.W ?? 0f;
        Object.SetActive(false);
    }

    public void Show()
    {
        Object.SetActive(true);
        // Over everything its canvas holds, the race menu's back button too, which would lead off the screen under it.
        Object.SetAsLastSibling();
        fairTiesToggle?.SetIsOnWithoutNotify(parts.Settings.FairTies);
        _wins ??= Load();
        if (_wins != null) Fill(_wins);
        else if (_measuring == null) Measure();
    }

    public void OnFairTiesBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        if (fairTiesToggle != null) parts.Settings.SetFairTies(fairTiesToggle.IsOn);
    }

    public void OnCloseBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        Object.SetActive(false);
    }

    private void Measure()
    {
        _done = 0;
        progressGroup?.SetActive(true);
        _measuring = Task.Run(() =>
        {
            var wins = new int[Rules.Length][][];
            for (int r = 0; r < Rules.Length; r++)
            {
                wins[r] = new int[9][];
                for (int n = 2; n <= 8; n++)
                {
                    var w = wins[r][n] = new int[n];
                    var rule = Rules[r];
                    int count = n;
                    // Parts of 500 races over the cores; the sums don't depend on which core ran which part.
                    Parallel.For(0, RacesPerCount / 500, new ParallelOptions { CancellationToken = _cancel.Token }, part =>
                    {
                        var got = LaneShares.Wins(count, rule, part * 500, part * 500 + 500);
                        lock (w)
                            for (int i = 0; i < count; i++) w[i] += got[i];
                        Interlocked.Add(ref _done, 500);
                    });
                }
            }
            return wins;
        }, _cancel.Token);
    }

    // Measuring for a scene that is gone stops; the next opening measures again.
    protected override void OnDestroy() => _cancel.Cancel();

    /// <summary>Total races the page measures.</summary>
    public static int TotalRaces => RacesPerCount * 7 * Rules.Length;

    /// <summary>Races measured so far (0 once the figures are in).</summary>
    public int Done => _measuring == null ? 0 : Volatile.Read(ref _done);

    // The worker posts back here: the bar follows it, and its figures are shown and kept once it is done.
    protected override void Update()
    {
        // With larger text the table scrolls; the arrows scroll it, as nothing on the page but Close takes keys.
        if (body != null)
        {
            if (Engine.Input.GetKeyDown(Platform.Input.Key.Down)) body.Scroll(ScrollStep);
            else if (Engine.Input.GetKeyDown(Platform.Input.Key.Up)) body.Scroll(-ScrollStep);
        }
        if (_measuring == null) return;
        float part = (float)Done / TotalRaces;
        if (progressBar != null) progressBar.Rect = progressBar.Rect with { W = Math.Max(8f, _barWidth * part) };
        if (progressText != null) progressText.Text = Format(T(1332), (int)(part * 100));
        if (!_measuring.IsCompleted) return;
        var task = _measuring;
        _measuring = null;
        if (!task.IsCompletedSuccessfully) return;
        _wins = task.Result;
        Save(_wins);
        Fill(_wins);
    }

    private void Fill(int[][][] wins)
    {
        progressGroup?.SetActive(false);
        for (int r = 0; r < Rules.Length && r < shareTexts.Length; r++)
            for (int n = 2; n <= 8; n++)
            {
                var w = wins[r][n];
                double total = w.Sum();
                // Orange (▲) or blue (▼) only where a lane is off by more than chance explains (2.5 standard errors).
                double noise = total == 0 ? 0 : 250.0 * Math.Sqrt((1.0 / n) * (1 - 1.0 / n) / total);
                for (int i = 0; i < n && i < shareTexts[r][n].Length; i++)
                {
                    double share = total == 0 ? 0 : 100.0 * w[i] / total, off = share - 100.0 / n;
                    var label = shareTexts[r][n][i];
                    // A mark as well as a colour, so the finding does not hang on telling orange from blue.
                    label.Text = share.ToString("F1", CultureInfo.InvariantCulture);
                    if (label.Object.Find("Mark")?.GetComponent<UIText>() is { } mark)
                    {
                        mark.Text = off > noise ? "▲" : off < -noise ? "▼" : "";
                        mark.Color = off > noise ? Palette.OverText : Palette.UnderText;
                    }
                    label.Color = off > noise ? Palette.OverText : off < -noise ? Palette.UnderText : Palette.Ink;
                    label.Bold = off > noise || off < -noise;
                }
            }
    }

    private int[][][]? Load()
    {
        var bytes = parts.Files.Read(CacheName);
        if (bytes == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var o = doc.RootElement;
            if (o.GetProperty("version").GetString() != GameVersion || o.GetProperty("races").GetInt32() != RacesPerCount) return null;
            var wins = new int[Rules.Length][][];
            for (int r = 0; r < Rules.Length; r++)
            {
                wins[r] = new int[9][];
                var rule = o.GetProperty(Rules[r].Name());
                for (int n = 2; n <= 8; n++)
                {
                    var w = rule.GetProperty(n.ToString(CultureInfo.InvariantCulture)).EnumerateArray().Select(x => x.GetInt32()).ToArray();
                    if (w.Length != n) return null;
                    wins[r][n] = w;
                }
            }
            return wins;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            // Only a cache: measured again and written anew, but the bad copy is kept aside as any damaged file is.
            var files = parts.Files;
            parts.Log.Error(files.KeepDamaged(CacheName, out var where)
                ? $"{CacheName} is damaged; it was copied to {where} and the figures are measured again"
                : $"{CacheName} is damaged and could not be copied aside ({where}); the figures are measured again");
            return null;
        }
    }

    private void Save(int[][][] wins)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("version", GameVersion);
            w.WriteNumber("races", RacesPerCount);
            w.WriteNumber("series", LaneShares.DefaultSeries);
            for (int r = 0; r < Rules.Length; r++)
            {
                w.WriteStartObject(Rules[r].Name());
                for (int n = 2; n <= 8; n++)
                {
                    w.WriteStartArray(n.ToString(CultureInfo.InvariantCulture));
                    foreach (var x in wins[r][n]) w.WriteNumberValue(x);
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        parts.Files.Write(CacheName, stream.ToArray());
    }

    private static string Format(string format, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    private static string T(int no) => Texts.Get(no);
}
