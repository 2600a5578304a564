using System.Globalization;

namespace Pallogo.Platform.Hosting;

/// <summary>The command line of the game.</summary>
public sealed class HostOptions
{
    public const string Usage =
        "usage: Pallogo [--data-dir DIR] [--system-language ko|en] [--seed N] [--now YYYY-MM-DDTHH:MM:SS] [--headless] " +
        "[--fixed-dt S] [--script FILE] [--fullscreen] [--scene Gallery] [--reduced-motion] [--ui-scale S] [--verbose] [--no-restart] " +
        "[--Key=Value ...] [--help] [--version]";

    /// <summary>Build settings that --Key=Value may set.</summary>
    public static readonly string[] SettingKeys =
    {
        "FeedbackAddress", "StorePageUrl", "PrivacyPolicyUrl", "UrlOpener", "Ads:Debug", "Ads:RewardedVideoReady",
        "Ads:RewardedVideoSeconds", "Ads:InterstitialReady", "Ads:BannerEnabled",
    };

    /// <summary>The frame time --fixed-dt may take, in seconds: 1/1000 to 1.</summary>
    public const double MinFrameTime = 0.001;
    /// <summary>The years --now may name: the game's dates and the time arithmetic on them stay well inside range.</summary>
    public const int MinYear = 2000, MaxYear = 2100;

    public string? DataDir { get; private set; }
    public string? SystemLanguage { get; private set; }
    public int? Seed { get; private set; }
    public DateTime? Now { get; private set; }
    public bool Headless { get; private set; }
    public double FixedDt { get; private set; } = 0.0166667;
    public string? Script { get; private set; }
    public bool FullScreen { get; private set; }
    public string? Scene { get; private set; }
    public bool Verbose { get; private set; }
    /// <summary>Less motion for this run (the stored setting is left as it is).</summary>
    public bool ReducedMotion { get; private set; }
    /// <summary>The text size of this run, 1 to 2 (the stored setting is left as it is).</summary>
    public float? UiScale { get; private set; }
    public const float MinUiScale = 1f, MaxUiScale = 2f;
    /// <summary>The window runs in this process even after a failed start (for a debugger).</summary>
    public bool NoRestart { get; private set; }
    public bool Help { get; private set; }
    /// <summary>--version: print the game's version and end.</summary>
    public bool Version { get; private set; }
    /// <summary>The --Key=Value arguments, as given, for the configuration's command-line provider.</summary>
    public List<string> SettingArgs { get; } = new();

    /// <summary>Parses the arguments; throws <see cref="OptionsException"/> with a one-line reason.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        args = Expand(args);
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir":
                    var dir = Value();
                    if (dir.Trim().Length == 0 || dir.Contains('\0')) throw new OptionsException("--data-dir needs a directory, not an empty name");
                    o.DataDir = Path.GetFullPath(dir);
                    break;
                case "--system-language":
                    var lang = Value();
                    if (lang != "ko" && lang != "en") throw new OptionsException($"--system-language must be ko or en, not \"{lang}\"");
                    o.SystemLanguage = lang;
                    break;
                case "--seed":
                    var seed = Value();
                    if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
                        throw new OptionsException($"--seed must be a whole number, not \"{seed}\"");
                    o.Seed = s;
                    break;
                case "--now":
                    var now = Value();
                    if (!DateTime.TryParseExact(now, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var n))
                        throw new OptionsException($"--now must read YYYY-MM-DDTHH:MM:SS, not \"{now}\"");
                    if (n.Year < MinYear || n.Year > MaxYear)
                        throw new OptionsException($"--now must be a date from {MinYear} to {MaxYear}, not \"{now}\"");
                    o.Now = n;
                    break;
                case "--headless": o.Headless = true; break;
                case "--fixed-dt":
                    var dt = Value();
                    if (!double.TryParse(dt, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !(d >= MinFrameTime) || d > 1)
                        throw new OptionsException($"--fixed-dt must be a number of seconds from 0.001 to 1, not \"{dt}\"");
                    o.FixedDt = d;
                    break;
                case "--script": o.Script = Value(); break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--scene":
                    var scene = Value();
                    if (scene != "Gallery") throw new OptionsException($"--scene takes Gallery, not \"{scene}\"");
                    o.Scene = scene;
                    break;
                case "--verbose": o.Verbose = true; break;
                case "--reduced-motion": o.ReducedMotion = true; break;
                case "--ui-scale":
                    var scale = Value();
                    if (!float.TryParse(scale, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= MinUiScale) || f > MaxUiScale)
                        throw new OptionsException($"--ui-scale must be a number from 1 to 2 (1.5 is 150 %), not \"{scale}\"");
                    o.UiScale = f;
                    break;
                case "--no-restart": o.NoRestart = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                default:
                    if (a.StartsWith("--", StringComparison.Ordinal) && a.Contains('='))
                    {
                        var key = a[2..a.IndexOf('=')];
                        if (!SettingKeys.Contains(key, StringComparer.OrdinalIgnoreCase))
                            throw new OptionsException($"unknown build setting \"{key}\"; settings: {string.Join(", ", SettingKeys)}");
                        o.SettingArgs.Add(a);
                        break;
                    }
                    throw new OptionsException($"unknown option \"{a}\"");
            }
        }
        if (o.Script != null && !File.Exists(o.Script)) throw new OptionsException($"no script file \"{o.Script}\"");
        return o;
    }

    private static readonly string[] ValueOptions = { "--data-dir", "--system-language", "--seed", "--now", "--fixed-dt", "--script", "--scene", "--ui-scale" };

    // "--seed=5" reads as "--seed 5"; any other --Key=Value is a build setting.
    private static List<string> Expand(IReadOnlyList<string> args)
    {
        var list = new List<string>();
        foreach (var a in args)
        {
            // Splits at the first '=', so the value may contain more of them: "--data-dir=/a=b"
            // becomes "--data-dir" and "/a=b". "--seed=" yields an empty value, which then fails
            // the check in its case.
            int eq = a.IndexOf('=');
            if (eq > 0 && ValueOptions.Contains(a[..eq])) { list.Add(a[..eq]); list.Add(a[(eq + 1)..]); }
            else list.Add(a);
        }
        return list;
    }

    /// <summary>
    /// The default data directory: $XDG_DATA_HOME/Pallogo when that is an absolute path, else
    /// $HOME/.local/share/Pallogo; null when there is no absolute home directory, for a relative one would put the
    /// data wherever the game happened to be started.
    /// </summary>
    public static string? DefaultDataDir() => DefaultDataDir(Environment.GetEnvironmentVariable);

    public static string? DefaultDataDir(Func<string, string?> env)
    {
        // %APPDATA%: the player's roaming profile, so the names and the history follow them to another desk.
        if (OperatingSystem.IsWindows()) return WindowsDataDir(env, Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "Pallogo");
        var home = env("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home)) return Path.Combine(home, ".local", "share", "Pallogo");
        return null;
    }

    /// <summary>%APPDATA%\Pallogo: the APPDATA variable when it is a full path, else the profile's own folder.</summary>
    public static string? WindowsDataDir(Func<string, string?> env, string knownFolder)
    {
        foreach (var dir in new[] { env("APPDATA"), knownFolder })
            if (!string.IsNullOrEmpty(dir) && Path.IsPathFullyQualified(dir)) return Path.Combine(dir, "Pallogo");
        return null;
    }
}

/// <summary>A bad command line: the message is the one-line reason.</summary>
public sealed class OptionsException(string message) : Exception(message);
