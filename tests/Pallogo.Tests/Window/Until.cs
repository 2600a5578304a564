using System.Text.Json;

namespace Pallogo.Tests.Window;

/// <summary>
/// Waits on what a step means (a file written whole, a line counted, a tool answering) instead of a fixed time: a
/// loaded machine only makes them slower, never failing, and an idle one doesn't sit out a pause. The limits are
/// generous on purpose; they only end a run that will never get there.
/// </summary>
public static class Until
{
    /// <summary>Polls until the condition holds or the limit passes; whether it held.</summary>
    public static bool Holds(Func<bool> condition, TimeSpan limit, GameProcess? game = null)
    {
        var until = DateTime.UtcNow + limit;
        while (true)
        {
            if (condition()) return true;
            if (DateTime.UtcNow > until || game is { HasExited: true }) return condition();
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// The JSON file a script's <c>dump</c> writes, once it is there and whole (the game writes it in place, so a
    /// file that does not parse yet is still being written).
    /// </summary>
    public static JsonElement Json(string path, GameProcess game, double seconds = 120)
    {
        JsonElement? read = null;
        bool Whole()
        {
            if (!File.Exists(path)) return false;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                read = doc.RootElement.Clone();
                return true;
            }
            catch (Exception e) when (e is JsonException or IOException) { return false; }
        }
        if (!Holds(Whole, TimeSpan.FromSeconds(seconds), game) || read == null)
            throw new Xunit.Sdk.XunitException($"the game did not write {Path.GetFileName(path)} within {seconds} s\n{game.Output}\n{game.Errors}");
        return read.Value;
    }
}
