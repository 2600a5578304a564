/*
 * Opens a game run directly in the game scene and gives the entry tests short calls for clicking,
 * typing and reading results. Open prepares the data directory, steps a frame and then loads the
 * scene; the other methods work on the running game. Some read the live singletons, others parse
 * the files the game has written, so a test can compare memory with storage.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Hosting;
using Pallogo.Screens;
using Pallogo.UI;

namespace Pallogo.Tests.Screens;

/// <summary>The game straight into the game scene (the title has loaded the stored data), with helpers for the entry screens.</summary>
public static class EntryRun
{
    public static GameRun Open(string language = "ko", int seed = 1, int coins = 5, string? players = null,
        List<string>? log = null, Action<string>? prepare = null)
    {
        // The order matters: StorePlayers replaces the whole prefs.json, so it follows the general
        // setup, and the caller's own step comes last to have the final word.
        var run = new GameRun(language, seed, prepare: dir =>
        {
            GameRun.Returning(coins, language == "ko" ? 0 : 1)(dir);
            if (players != null) StorePlayers(dir, language == "ko" ? 0 : 1, players);
            prepare?.Invoke(dir);
        });
        // Attached after the run is constructed, so messages logged during construction do not
        // reach the list.
        if (log != null) run.Log.Written += (level, text) => log.Add($"[{level}] {text}");
        run.Frames(1);
        run.Engine.LoadScene("GameScene");
        run.Frames(3);
        return run;
    }

    /// <summary>A prefs.json whose roster is the stored value given.</summary>
    public static void StorePlayers(string dir, int language, string players)
    {
        // Serializing adds the quotes and escapes, so a roster with quotes or line breaks still
        // yields valid JSON.
        var json = System.Text.Json.JsonSerializer.Serialize(players);
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            $"{{\"int\": {{\"language\": {language}, \"guide_visible\": 1}}, \"float\": {{}}, \"string\": {{\"Players\": {json}}}}}");
    }

    /// <summary>
    /// Reads the static instance and not the run passed in, so it answers for whichever game is
    /// current.
    /// </summary>
    public static GameManager Game(this GameRun run) => GameManager.Instance!;
    public static DataManager Data(this GameRun run) => DataManager.Instance!;
    public static List<string> Riders(this GameRun run, int racer) => GameManager.Instance!.zobbleList[racer].playerList;

    public static List<SceneObject> Cards(this GameRun run) =>
        run.Engine.AllObjects().Where(o => o.ActiveInHierarchy && o.GetComponent<CardItem>() != null).ToList();

    /// <summary>Opens the player list dialog of a card, types a name and adds it.</summary>
    public static void AddName(this GameRun run, string name)
    {
        run.Click("inputName");
        run.Type(name);
        run.Click("AddPlayer");
        run.Frames(1);
    }

    public static void OpenCard(this GameRun run, int card)
    {
        run.Click($"CharacterSelect/{card}/PlayerSelect");
        run.Frames(1);
    }

    /// <summary>
    /// A missing file gives -1, which a test cannot mistake for a player with no coins left.
    /// </summary>
    public static int Coins(this GameRun run) =>
        System.Text.Json.JsonDocument.Parse(run.File("data_p.dat") ?? "{\"coinCount\": -1}").RootElement.GetProperty("coinCount").GetInt32();

    /// <summary>
    /// Returns null when no roster has been stored, as distinct from an empty one.
    /// </summary>
    public static string? StoredPlayers(this GameRun run) =>
        System.Text.Json.JsonDocument.Parse(run.File("prefs.json")!).RootElement.GetProperty("string")
            .TryGetProperty("Players", out var p) ? p.GetString() : null;

    /// <summary>The values of each analytics event of this name, in order.</summary>
    public static List<System.Text.Json.JsonElement> Events(this GameRun run, string name) =>
        (run.File("analytics.jsonl") ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == name)
            .Select(e => e.GetProperty("values").Clone()).ToList();

    public static List<SceneObject> Matches(this GameRun run, string path) => ObjectPath.Matches(run.Engine, path);
}
