using System.Globalization;

namespace Pallogo.Platform.Hosting;

/// <summary>
/// The ranges of the script's numbers. A whole script is checked before its first frame, so that a count or a wait
/// out of range is a bad input (exit 2) rather than a run that never ends or ends at once.
/// </summary>
public static class ScriptValues
{
    public const int MaxFrames = 10_000_000;
    /// <summary>A day: longer waits are typing mistakes, not checks.</summary>
    public const double MaxSeconds = 86_400;
    public const double MaxCoordinate = 100_000;

    /// <summary>Throws <see cref="ScriptException"/> ("line N: NAME: reason") for the first value out of range.</summary>
    public static void Check(IEnumerable<ScriptCommand> commands)
    {
        foreach (var cmd in commands)
        {
            var a = cmd.Args;
            try
            {
                switch (cmd.Name)
                {
                    case "wait" when a.Count == 1: Seconds(a[0]); break;
                    case "frames" when a.Count == 1: Frames(a[0]); break;
                    case "until" or "until-clickable" when a.Count == 2: Seconds(a[1]); break;
                    case "wait-odds" when a.Count == 1: Seconds(a[0]); break;
                    case "expect-visible" when a.Count == 2: Visibility(a[1]); break;
                    case "tap" when a.Count == 2: Coordinate(a[0]); Coordinate(a[1]); break;
                    case "drag" when a.Count is 3 or 4:
                        Coordinate(a[1]);
                        Coordinate(a[2]);
                        if (a.Count == 4) Seconds(a[3]);
                        break;
                }
            }
            catch (ScriptException e) { throw new ScriptException($"line {cmd.Line}: {cmd.Name}: {e.Message}"); }
        }
    }

    public static int Frames(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && v <= MaxFrames && v == Math.Floor(v)
            ? (int)v
            : throw new ScriptException($"the count must be a whole number from 0 to {MaxFrames}, not \"{s}\"");

    public static double Seconds(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && v <= MaxSeconds
            ? v
            : throw new ScriptException($"the time must be a number of seconds from 0 to {MaxSeconds}, not \"{s}\"");

    public static bool Visibility(string s) => s switch
    {
        "true" => true,
        "false" => false,
        _ => throw new ScriptException($"expect-visible takes true or false, not \"{s}\""),
    };

    public static float Coordinate(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && Math.Abs(v) <= MaxCoordinate
            ? (float)v
            : throw new ScriptException($"a position must be a number from -{MaxCoordinate} to {MaxCoordinate}, not \"{s}\"");
}
