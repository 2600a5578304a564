using System.Numerics;
using System.Text.Json;
using Pallogo.Platform.Hosting;
using Pallogo.Platform.Input;

namespace Pallogo.Tests.App;

/// <summary>Frame-exact presses and the analytics file, for the lobby and popup tests.</summary>
public static class LobbyInput
{
    /// <summary>
    /// A returning player with coins, in the lobby once the first-visit loading overlay has gone; no advert is ready,
    /// and the popup that said so is closed.
    /// </summary>
    public static GameRun Lobby(int coins = 5, IEnumerable<string>? extra = null, string language = "ko", int seed = 1)
    {
        var args = new List<string> { "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" };
        if (extra != null) args.AddRange(extra);
        var run = new GameRun(language, seed, prepare: GameRun.Returning(coins: coins, language: language == "en" ? 1 : 0), extra: args);
        run.ToLobby();
        if (run.Visible("OneButtonPopup/OkBtn")) run.Click("OneButtonPopup/OkBtn");
        run.Wait(6.5);
        return run;
    }

    /// <summary>Runs frames until the lobby's first frame (its Start) has run.</summary>
    public static void ToLobbyStart(GameRun run)
    {
        while (run.Scene != "LobbyScene") run.Frames(1);
        run.Frames(1);
    }

    /// <summary>The canvas point a click on this path aims at (for a 3D object, its collider's projected centre).</summary>
    public static Vector2 PointOf(GameRun run, string path) =>
        new ScriptRunner(run.Engine, Array.Empty<ScriptCommand>(), _ => { }).PointOf(run.One(path));

    /// <summary>The pointer goes down in one frame and up in the next.</summary>
    public static void Press(GameRun run, Vector2 at)
    {
        run.Frame(new InputState { PointerPosition = at, PointerDown = true, PointerHeld = true });
        run.Frame(new InputState { PointerPosition = at, PointerUp = true });
    }

    public static List<(string Name, JsonElement Values)> Events(GameRun run) =>
        (run.File("analytics.jsonl") ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("values").Clone()))
            .ToList();

    public static int Count(GameRun run, string name) => Events(run).Count(e => e.Name == name);

    public static int Coins(GameRun run) =>
        run.File("data_p.dat") is { } t ? JsonDocument.Parse(t).RootElement.GetProperty("coinCount").GetInt32() : -1;

    /// <summary>The log lines written from now on, as "[level] text".</summary>
    public static List<string> RecordLog(GameRun run)
    {
        var lines = new List<string>();
        run.Log.Written += (level, text) => lines.Add($"[{level}] {text}");
        return lines;
    }

    public static string Text(int no) => Pallogo.App.TextDataManager.Instance!.GetText(no);

    public static bool HasHangul(string s) =>
        s.Any(c => c is >= '\uAC00' and <= '\uD7A3' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F');
}
