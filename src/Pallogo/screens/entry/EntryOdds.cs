using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Screens.Entry;

/// <summary>
/// The odds on the entry screen's cards: each frame it asks the worker for the set-up on the screen (a no-op when
/// nothing changed) and shows the newest figures, whole percents with "about" until the margin allows one decimal.
/// In the window the figures come in as they are worked out; a headless run works them out and shows them only where
/// its script waits for them (<c>wait-odds</c>, or a dump), so what a script sees does not depend on the machine's speed.
/// </summary>
public sealed class EntryOdds : Component, IScriptWait
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    private OddsWorker? _worker;
    /// <summary>Works out the odds of the set-up on the screen, off the main thread; a headless run, whose script waits
    /// for it, gives it every core at full priority.</summary>
    public OddsWorker worker => _worker ??= parts.Services.Headless
        ? new OddsWorker(workers: Environment.ProcessorCount, giveWay: false)
        : new OddsWorker();
    private Func<OddsSetup?> _setup = () => null;
    private Func<IReadOnlyList<CardItem>> _cards = Array.Empty<CardItem>;
    private OddsFigures? _shown;
    // The cards show the figures of another set-up (greyed) while this one's first figures are worked out.
    private bool _stale;

    /// <summary>Puts the odds on a screen: where its set-up and its cards come from.</summary>
    public static EntryOdds Add(SceneObject screen, Func<OddsSetup?> setup, Func<IReadOnlyList<CardItem>> cards)
    {
        var odds = screen.AddComponent<EntryOdds>();
        odds._setup = setup;
        odds._cards = cards;
        return odds;
    }

    /// <summary>The set-up whose odds the cards show: the racer count, the tie rule in force and the head starts.</summary>
    public static OddsSetup SetupOf(int racers, bool fairTies, Func<int, float> headStart)
    {
        var heads = new float[racers];
        for (int i = 0; i < racers; i++) heads[i] = headStart(i);
        return new OddsSetup(racers, TieRules.Of(fairTies), heads);
    }

    /// <summary>The figures the cards show now; null before the first are in.</summary>
    public OddsFigures? Shown => _stale ? null : _shown;

    public string WaitName => "odds";

    public bool Settled => Shown is { Final: true } shown && shown.Setup.Equals(worker.Wanted);

    public bool Settle(TimeSpan limit)
    {
        Ask();
        bool done = worker.WaitFinal(limit);
        Refresh();
        return done;
    }

    /// <summary>The cards were made again: every one needs its line written.</summary>
    public void CardsRebuilt()
    {
        _shown = null;
        _stale = false;
        if (parts.Services.Headless || worker.Latest() == null) Show(null);
    }

    protected override void Update()
    {
        // Headless frames take no real time: the odds are worked out, and the cards change, only where a script
        // waits for them, so a round that never looks at them never pays for them.
        if (parts.Services.Headless) return;
        Ask();
        Refresh();
    }

    // The work stops while the screen is hidden (the race runs); it goes on from the last stage when it shows again.
    protected override void OnDisable() => _worker?.Pause();

    protected override void OnDestroy() => _worker?.Dispose();

    private void Ask()
    {
        if (_setup() is { } setup) worker.Want(setup);
    }

    private void Refresh()
    {
        var figures = worker.Latest();
        if (figures == null)
        {
            if (!_stale) Show(null);
            return;
        }
        if (!_stale && ReferenceEquals(figures, _shown)) return;
        Show(figures);
    }

    // While new odds are worked out the old ones stay, greyed, so the cards don't flicker.
    private void Show(OddsFigures? figures)
    {
        _stale = figures == null;
        if (figures != null) _shown = figures;
        var shown = figures ?? _shown;
        foreach (var card in _cards())
        {
            if (card.oddsText == null) continue;
            int i = card.Index;
            if (shown != null && i >= 0 && i < shown.Setup.Racers)
            {
                card.oddsText.Text = Line(shown, i);
                card.oddsText.Color = figures == null ? Pallogo.UI.Palette.InkSoft : Pallogo.UI.Palette.OverText;
            }
            else card.oddsText.Text = Texts.Get(2001);
        }
    }

    /// <summary>A card's line: "Win 12.5 % · Last 12.5 %" once the margin allows a decimal, "Win about 13 % · …" before.</summary>
    public static string Line(OddsFigures figures, int racer)
    {
        bool fine = figures.ShowsDecimal;
        string format = fine ? "0.0" : "0";
        return Texts.Get(fine ? 2000 : 2040)
            .Replace("{0}", figures.WinPercent(racer).ToString(format, CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", figures.LastPercent(racer).ToString(format, CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
