namespace Pallogo.Race.Rules;

/// <summary>
/// What happens in a race, as it happens. Handlers run in the order they subscribed: the race controller subscribes
/// first, so the scene already shows the change when the presentation hears of it.
/// </summary>
public sealed class RaceEvents
{
    /// <summary>The countdown is over and the racers run.</summary>
    public event Action? Started;
    /// <summary>A racer (line-up index) fell and stays down for the given seconds of game time.</summary>
    public event Action<int, float>? Fell;
    public event Action<int>? GotUp;
    public event Action<int>? WentBerserk;
    /// <summary>A racer (line-up index) crossed the line with its rank.</summary>
    public event Action<int, int>? Finished;
    /// <summary>The last racer of the line-up crossed the line.</summary>
    public event Action? AllFinished;
    /// <summary>The race was paused (true) or resumed (false).</summary>
    public event Action<bool>? PauseChanged;

    internal void RaiseStarted() => Started?.Invoke();
    internal void RaiseFell(int racer, float seconds) => Fell?.Invoke(racer, seconds);
    internal void RaiseGotUp(int racer) => GotUp?.Invoke(racer);
    internal void RaiseWentBerserk(int racer) => WentBerserk?.Invoke(racer);
    internal void RaiseFinished(int racer, int rank) => Finished?.Invoke(racer, rank);
    internal void RaiseAllFinished() => AllFinished?.Invoke();
    internal void RaisePauseChanged(bool paused) => PauseChanged?.Invoke(paused);
}
