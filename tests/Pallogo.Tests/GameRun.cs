using Pallogo;
using Pallogo.Platform.Core;
using Pallogo.Platform.Hosting;
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;

namespace Pallogo.Tests;

/// <summary>
/// The real game in the headless host, in a temporary data directory with a fixed seed and frame time, driven by the
/// same commands as the automation script.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly HeadlessHost _host;

    public GameRun(string language = "ko", int seed = 1, string? dataDir = null, IEnumerable<string>? extra = null, Action<string>? prepare = null)
    {
        _ownsDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("pallogo-test-").FullName;
        prepare?.Invoke(DataDir);
        var args = new List<string> { "--headless", "--data-dir", DataDir, "--system-language", language, "--seed", seed.ToString(),
            "--now", "2021-03-07T19:00:00" };
        if (extra != null) args.AddRange(extra);
        _host = new HeadlessHost(HostOptions.Parse(args));
        _host.Log.Written += (level, text) =>
        {
            lock (_lines) _lines.Add($"[{level}] {text}");
            if (level == "error") lock (Errors) Errors.Add(text);
        };
        if (!_host.Boot(new PallogoGame())) throw new InvalidOperationException("the game did not boot");
    }

    public string DataDir { get; }
    // A directory the caller gave is theirs to look at after the run.
    private readonly bool _ownsDir;

    private readonly List<string> _lines = new();

    /// <summary>Every log line written so far, as standard output has it ("[info] TEXT"); also those of other threads.</summary>
    public string[] LogLines { get { lock (_lines) return _lines.ToArray(); } }

    /// <summary>Raised where a window would draw each frame: what a player would see is what stands then.</summary>
    public event Action<Engine> Drawing
    {
        add => _host.Drawing += value;
        remove => _host.Drawing -= value;
    }
    public Engine Engine => _host.Engine!;
    public string Scene => Engine.SceneName;
    public ConsoleLog Log => _host.Log;
    /// <summary>The texts of the [error] lines written so far.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>A data directory whose prefs.json already says the guide was done (and holds an optional coin file).</summary>
    public static Action<string> Returning(int? coins = null, int language = 0) => dir =>
    {
        System.IO.File.WriteAllText(Path.Combine(dir, "prefs.json"),
            $"{{\"int\": {{\"language\": {language}, \"guide_visible\": 1}}, \"float\": {{}}, \"string\": {{}}}}");
        if (coins != null) System.IO.File.WriteAllText(Path.Combine(dir, "data_p.dat"), $"{{\"coinCount\": {coins}}}");
    };

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) _host.Frame();
    }

    public void Frame(InputState input) => _host.Frame(input);

    /// <summary>Runs frames for this many seconds of real (unscaled) time.</summary>
    public void Wait(double seconds)
    {
        double until = Engine.Time.UnscaledTime + seconds;
        while (Engine.Time.UnscaledTime < until - 1e-9) _host.Frame();
    }

    /// <summary>Runs frames until the path matches a visible object; fails after the limit.</summary>
    public void Until(string path, double limit = 30)
    {
        double until = Engine.Time.UnscaledTime + limit;
        while (ObjectPath.Matches(Engine, path).Count == 0)
        {
            if (Engine.Time.UnscaledTime >= until) throw new Xunit.Sdk.XunitException($"{path} did not appear within {limit} s");
            _host.Frame();
        }
    }

    /// <summary>Runs the commands of an automation script.</summary>
    public void Script(string script)
    {
        var runner = new ScriptRunner(Engine, ScriptParser.Parse(script), _ => throw new ScriptException("no window"));
        foreach (var frame in runner.Frames()) _host.Frame(frame);
    }

    public void Click(string path) => Script($"click \"{path.Replace("\"", "\\\"")}\"\n");
    public void Key(string name) => Script($"key {name}\n");
    public void Type(string text) => Script($"type \"{text.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n")}\"\n");

    public SceneObject One(string path) => ObjectPath.One(Engine, path);
    public bool Visible(string path) => ObjectPath.Matches(Engine, path).Count > 0;
    public string Text(string path) => One(path).GetComponent<Platform.UI.Label>()?.Text ?? One(path).GetComponent<Platform.UI.InputField>()?.Text ?? "";

    /// <summary>From a returning player's start to the lobby (title 5 s, no guide).</summary>
    public void ToLobby()
    {
        Wait(5.5);
        Frames(3);
    }

    public string? File(string name)
    {
        var p = Path.Combine(DataDir, name);
        return System.IO.File.Exists(p) ? System.IO.File.ReadAllText(p) : null;
    }

    public void Dispose()
    {
        _host.Shutdown();
        if (!_ownsDir) return;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
