/*
 * Turns a list of script commands into a lazy stream of frame inputs. Frames goes through the
 * commands and passes on what Execute yields for each, with Press, Drag and Compose supplying the
 * longer sequences. The caller has to step the engine once between two items: the code after a
 * yield resumes when the next item is asked for, and so sees what that frame did, and the timed
 * waits end because the engine's clock has moved on. Commands that yield nothing, such as the
 * expect commands, run between the same two frames as their neighbours. Objects are found through
 * ObjectPath at the moment a command needs them.
 */
using System.Globalization;
using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Input;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;

namespace Pallogo.Platform.Hosting;

/// <summary>
/// Runs an automation script between frames. Each step yields the input of the next frame (null: no scripted input);
/// a failing command throws <see cref="ScriptException"/>.
/// </summary>
public sealed class ScriptRunner
{
    private readonly Engine _engine;
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly Action<string> _screenshot;

    public ScriptRunner(Engine engine, IReadOnlyList<ScriptCommand> commands, Action<string> screenshot)
    {
        _engine = engine;
        _commands = commands;
        _screenshot = screenshot;
    }

    /// <summary>How long <c>wait-odds</c> waits when no time is given, and a headless <c>dump</c> at most.</summary>
    public const double OddsLimit = 300;

    /// <summary>
    /// Set by the quit command and read by Frames once that command has ended.
    /// </summary>
    public bool QuitRequested { get; private set; }
    /// <summary>
    /// Set before the command starts, so whoever catches a ScriptException can tell which command
    /// threw it. Null again after the last command, but still the quit command when the script
    /// ended through quit.
    /// </summary>
    public ScriptCommand? Current { get; private set; }

    /// <summary>The input of each frame the script wants run, in order.</summary>
    public IEnumerable<InputState?> Frames()
    {
        foreach (var cmd in _commands)
        {
            Current = cmd;
            // Nothing runs until the sequence is enumerated, so a failing command throws from the
            // enumeration and not from the call to Frames.
            foreach (var frame in Execute(cmd)) yield return frame;
            if (QuitRequested) yield break;
        }
        Current = null;
    }

    private IEnumerable<InputState?> Execute(ScriptCommand cmd)
    {
        var a = cmd.Args;
        // Called first in each case, so a wrong count fails before the command has done anything.
        // Drag with two arguments reads "drag takes 3 to 4 argument(s)".
        void Need(int min, int max)
        {
            if (a.Count < min || a.Count > max) throw new ScriptException($"{cmd.Name} takes {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} argument(s)");
        }
        switch (cmd.Name)
        {
            case "wait":
            {
                Need(1, 1);
                // The time is checked before yielding, so a wait of 0 runs no frame. The 1e-9
                // absorbs rounding: summed frame times that end a hair short of the target would
                // otherwise cost one more frame. If each frame adds 0.25 s, a wait of 1 takes four
                // frames.
                double until = _engine.Time.UnscaledTime + ScriptValues.Seconds(a[0]);
                while (_engine.Time.UnscaledTime < until - 1e-9) yield return null;
                break;
            }
            case "frames":
            {
                Need(1, 1);
                int n = ScriptValues.Frames(a[0]);
                for (int i = 0; i < n; i++) yield return null;
                break;
            }
            case "until":
            {
                Need(1, 2);
                // Without a second argument the limit is 30 s. The object is looked for before the
                // time is checked, so one that shows up in the very last frame still counts, and
                // one already visible costs no frame. Several matches end the wait too.
                double limit = a.Count > 1 ? ScriptValues.Seconds(a[1]) : 30;
                double until = _engine.Time.UnscaledTime + limit;
                while (ObjectPath.Matches(_engine, a[0]).Count == 0)
                {
                    if (_engine.Time.UnscaledTime >= until) throw new ScriptException($"{a[0]} did not appear within {limit} s");
                    yield return null;
                }
                break;
            }
            case "until-clickable":
            {
                Need(1, 2);
                double limit = a.Count > 1 ? ScriptValues.Seconds(a[1]) : 30;
                double until = _engine.Time.UnscaledTime + limit;
                // Stricter than until: the path must match exactly one object, and a press at its
                // centre must reach it. Both are worked out anew before each frame, so moving or
                // covered widgets are waited for.
                while (!Clickable(a[0]))
                {
                    if (_engine.Time.UnscaledTime >= until) throw new ScriptException($"{a[0]} could not be clicked within {limit} s");
                    yield return null;
                }
                break;
            }
            case "click":
            {
                Need(1, 1);
                // The point is worked out once, before the press, and the release lands there even
                // if the object has moved. Nothing checks here that the object is uncovered;
                // until-clickable does that.
                foreach (var f in Press(PointOf(ObjectPath.One(_engine, a[0])))) yield return f;
                break;
            }
            case "tap":
            {
                Need(2, 2);
                foreach (var f in Press(new Vector2(ScriptValues.Coordinate(a[0]), ScriptValues.Coordinate(a[1])))) yield return f;
                break;
            }
            case "drag":
            {
                Need(3, 4);
                var from = PointOf(ObjectPath.One(_engine, a[0]));
                var by = new Vector2(ScriptValues.Coordinate(a[1]), ScriptValues.Coordinate(a[2]));
                // In seconds; 0.3 when the fourth argument is left out.
                double seconds = a.Count > 3 ? ScriptValues.Seconds(a[3]) : 0.3;
                foreach (var f in Drag(from, by, seconds)) yield return f;
                break;
            }
            case "key":
            {
                Need(1, 1);
                // "Shift+Tab": the key with Shift held.
                bool shift = a[0].StartsWith("Shift+", StringComparison.Ordinal);
                var key = ParseKey(shift ? a[0]["Shift+".Length..] : a[0]);
                // The key is in both sets, as a key going down is also held in that frame. The
                // pointer keeps its place, so a key press doesn't move it.
                yield return new InputState { KeysDown = new HashSet<Key> { key }, KeysHeld = new HashSet<Key> { key }, Shift = shift, PointerPosition = _engine.Input.PointerPosition };
                // A frame without scripted input separates this press from the next command.
                yield return null;
                break;
            }
            case "type":
            {
                Need(1, 1);
                var text = a[0];
                for (int i = 0; i < text.Length; i++)
                {
                    // One character a frame. A surrogate pair, such as an emoji, goes out whole,
                    // with i++ stepping over its second half; split over two frames, neither half
                    // would be a character.
                    var one = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? text.Substring(i++, 2) : text[i].ToString();
                    yield return new InputState { Typed = one, PointerPosition = _engine.Input.PointerPosition };
                }
                break;
            }
            case "compose":
            {
                Need(1, 1);
                foreach (var f in Compose(a[0])) yield return f;
                break;
            }
            case "expect-text":
            {
                Need(2, 2);
                var o = ObjectPath.One(_engine, a[0]);
                // The Label comes before the InputField, as in SceneDump, so a text copied from a
                // dump can be expected here.
                var text = o.GetComponent<Label>()?.Text ?? o.GetComponent<InputField>()?.Text
                           ?? throw new ScriptException($"{a[0]} has no text");
                // The comparison is exact, including case and spaces. Escaping keeps a text with
                // line breaks on one line of the message.
                if (text != a[1]) throw new ScriptException($"{a[0]} reads \"{Escape(text)}\", not \"{Escape(a[1])}\"");
                break;
            }
            case "expect-visible":
            {
                Need(2, 2);
                bool want = ScriptValues.Visibility(a[1]);
                // Looks once, without waiting. An object that is missing and one that is inactive
                // both count as not visible, and several matches count as visible.
                bool seen = ObjectPath.Matches(_engine, a[0]).Count > 0;
                if (seen != want) throw new ScriptException($"{a[0]} is {(seen ? "visible" : "not visible")}");
                break;
            }
            case "expect-focused":
            {
                Need(1, 1);
                var o = ObjectPath.One(_engine, a[0]);
                // Null when nothing has the focus; the message then says so instead of naming the
                // holder.
                var focused = (_engine.Events.Focused as Component)?.Object;
                if (focused != o) throw new ScriptException($"{a[0]} does not have the keyboard focus; {(focused == null ? "nothing has" : focused.Path + " has")}");
                break;
            }
            case "wait-odds":
            {
                Need(0, 1);
                double limit = a.Count > 0 ? ScriptValues.Seconds(a[0]) : OddsLimit;
                // The list is made once, so work that appears later isn't waited for. An empty
                // list is an error, or a script that never reached the entry screen would pass.
                var works = _engine.FindObjectsOfType<IScriptWait>().Where(w => w.WaitName == "odds").ToList();
                if (works.Count == 0) throw new ScriptException("there are no odds to wait for: no entry screen is shown");
                if (_engine.Services.Headless)
                {
                    // No frame runs meanwhile, so the game's clock stands still and the run is the same every time.
                    var clock = System.Diagnostics.Stopwatch.StartNew();
                    // All works share one limit: with 300 s, if the first takes 100, the second
                    // gets at most 200. Math.Max keeps the rest from turning negative once the
                    // limit is used up.
                    foreach (var work in works)
                        if (!work.Settle(TimeSpan.FromSeconds(Math.Max(0, limit - clock.Elapsed.TotalSeconds))))
                            throw new ScriptException($"the odds were not worked out within {Seconds(limit)} s");
                }
                else
                {
                    // Real time, not the engine's: frames go on here while the work is done. The
                    // works are checked before the limit, so work that has just settled isn't
                    // reported as late.
                    var clock = System.Diagnostics.Stopwatch.StartNew();
                    while (!works.All(w => w.Settled))
                    {
                        if (clock.Elapsed.TotalSeconds >= limit) throw new ScriptException($"the odds were not worked out within {Seconds(limit)} s");
                        yield return null;
                    }
                }
                break;
            }
            case "screenshot":
                Need(1, 1);
                _screenshot(a[0]);
                break;
            case "dump":
            {
                Need(1, 1);
                // A headless dump shows the figures of work in progress (the entry screen's odds) as they end up, so
                // a dump is the same every time; a window's dump shows what is on the screen.
                if (_engine.Services.Headless)
                    foreach (var work in _engine.FindObjectsOfType<IScriptWait>().ToList())
                        work.Settle(TimeSpan.FromSeconds(OddsLimit));
                // A missing directory is created first. File and permission errors become a
                // ScriptException, so they are reported like other failed commands, with the path
                // as the script gave it.
                try
                {
                    var dir = Path.GetDirectoryName(Path.GetFullPath(a[0]));
                    if (dir != null) Directory.CreateDirectory(dir);
                    File.WriteAllText(a[0], SceneDump.ToJson(_engine));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new ScriptException($"can't write {a[0]}: {e.Message}");
                }
                break;
            }
            case "quit":
                Need(0, 0);
                QuitRequested = true;
                break;
            default:
                // Names are checked when a command's turn comes, so the commands before a misspelt
                // one have already run.
                throw new ScriptException($"unknown command \"{cmd.Name}\"");
        }
    }

    /// <summary>
    /// At most three decimals and no trailing zeros: 300 reads "300", 1.5 reads "1.5".
    /// </summary>
    private static string Seconds(double s) => s.ToString("0.###", CultureInfo.InvariantCulture);

    // Types a text as a Korean player does: each run of Hangul as the two-set layout's keys with Hangul typing on,
    // the rest with it off, switching with the 한/영 key where needed. The last syllable is left being composed.
    private IEnumerable<InputState?> Compose(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            // The first character decides the kind of the run, and the loop below extends it to
            // the last neighbour of the same kind. "가a" gives two runs.
            bool hangul = IsHangul(text[i]);
            int end = i;
            while (end < text.Length && IsHangul(text[end]) == hangul) end++;
            var run = text[i..end];
            // Read from the engine when the run starts, after the frames of the run before it. The
            // key is pressed just when the mode differs, because pressing it in the right mode
            // would switch away from it.
            if (_engine.Events.HangulTyping != hangul)
            {
                yield return new InputState { KeysDown = new HashSet<Key> { Key.Hangul }, KeysHeld = new HashSet<Key> { Key.Hangul }, PointerPosition = _engine.Input.PointerPosition };
                yield return null;
            }
            // The ! relies on KeysOf having keys for whatever IsHangul lets through, so change the
            // two together.
            var keys = hangul ? HangulComposer.KeysOf(run)! : run;
            for (int k = 0; k < keys.Length; k++)
            {
                // Pairs are kept whole as in the type command.
                var one = char.IsHighSurrogate(keys[k]) && k + 1 < keys.Length ? keys.Substring(k++, 2) : keys[k].ToString();
                yield return new InputState { Typed = one, PointerPosition = _engine.Input.PointerPosition };
            }
            i = end;
        }
    }

    /// <summary>
    /// The precomposed syllables 가 to 힣, and the single letters ㄱ to ㅣ of the compatibility block.
    /// Other characters, digits and spaces included, are typed with Hangul off.
    /// </summary>
    private static bool IsHangul(char c) => c is >= '\uAC00' and <= '\uD7A3' or >= '\u3131' and <= '\u3163';

    /// <summary>
    /// Backslashes go first; done last, the replacement would double those just added for line
    /// breaks and quotes.
    /// </summary>
    private static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\"", "\\\"");

    /// <summary>The canvas point a click on this object aims at: a widget's centre, or a 3D object's projected centre.</summary>
    public Vector2 PointOf(SceneObject o)
    {
        if (o.GetComponent<Widget>() is { } w)
        {
            // The centre of the part left by clipping, so a widget half scrolled out of view is
            // pressed where it shows: one from x 0 to 100, clipped to 60 to 100, is aimed at x 80,
            // not 50.
            var r = w.ScreenRect;
            if (w.ClipRect is RectF clip) r = r.Intersect(clip);
            return r.Center;
        }
        var centre = ColliderCentre(o);
        if (o.GetComponentInParent<Widget>() is { } holder)
        {
            // A model inside a widget is drawn in the widget's pixels: from its bottom-left corner, y up.
            Matrix4x4.Invert(holder.Object.WorldMatrix, out var toWidget);
            // The centre goes from world space into the holder's own space. Canvas y grows
            // downwards, hence the subtraction: a local y of 30 in a widget whose bottom is at 200
            // gives 170.
            var local = Vector3.Transform(centre, toWidget);
            var r = holder.ScreenRect;
            return new Vector2(r.X + local.X, r.Bottom - local.Y);
        }
        var cam = Camera.Main(_engine) ?? throw new ScriptException($"{o.Path} is not a widget and there is no main camera");
        var s = cam.WorldToScreenPoint(centre);
        // Checked before the conversion, because a point behind the camera has no meaningful place
        // on the canvas.
        if (s.Z <= 0 || float.IsNaN(s.X)) throw new ScriptException($"{o.Path} is behind the camera");
        return Camera.ScreenToCanvas(new Vector2(s.X, s.Y));
    }

    // One visible object on the path that a press at its centre would reach: shown, not covered, taking presses.
    private bool Clickable(string path)
    {
        var found = ObjectPath.Matches(_engine, path);
        // No match or several give false instead of throwing, so until-clickable goes on waiting.
        // Objects without a Widget of their own fail here too.
        if (found.Count != 1 || found[0].GetComponent<Widget>() is not { Interactable: true }) return false;
        var o = found[0];
        var target = _engine.Events.TargetAt(PointOf(o), out _);
        // The target has to sit on the object itself. If a child or something lying on top takes
        // the press, the answer is false.
        return target is Component c && c.Object == o;
    }

    private static Vector3 ColliderCentre(SceneObject o)
    {
        // The object's own collider comes first, then one from its children; without either, the
        // object's position is used.
        var c = o.GetComponent<Collider>() ?? o.GetComponentInChildren<Collider>();
        // The centre is local to the object that holds the collider, which may be a child, so that
        // object's matrix is the one to apply.
        return c == null ? o.Position : Vector3.Transform(c.Center, c.Object.WorldMatrix);
    }

    /// <summary>
    /// Two frames at one point: down, then up. Both in a single frame would leave no frame in which
    /// the pointer is held.
    /// </summary>
    private static IEnumerable<InputState?> Press(Vector2 p)
    {
        yield return new InputState { PointerPosition = p, PointerDown = true, PointerHeld = true };
        yield return new InputState { PointerPosition = p, PointerUp = true };
    }

    private IEnumerable<InputState?> Drag(Vector2 from, Vector2 by, double seconds)
    {
        yield return new InputState { PointerPosition = from, PointerDown = true, PointerHeld = true };
        // Read after the frame of the press has run, so the movement is timed from there.
        double start = _engine.Time.UnscaledTime;
        var last = from;
        while (true)
        {
            // Follows the clock, not a count of frames, and stops at 1, so the last move lands on
            // from + by however uneven the frames are. With 0.5 s and frames of 0.25 s, t is 0,
            // 0.5 and 1. Zero seconds give one move over the full distance.
            double t = seconds <= 0 ? 1 : Math.Min(1, (_engine.Time.UnscaledTime - start) / seconds);
            var p = from + by * (float)t;
            var d = p - last;
            last = p;
            // The mouse movement is the step since the last frame, with y turned round because
            // canvas y grows downwards: 20 right and 10 down give MouseX 2 and MouseY -1.
            yield return new InputState { PointerPosition = p, PointerHeld = true, MouseX = d.X * 0.1f, MouseY = -d.Y * 0.1f };
            if (t >= 1) break;
        }
        // The release has its own frame at the end point, so the last move is seen while the
        // pointer is still held.
        yield return new InputState { PointerPosition = last, PointerUp = true };
    }

    /// <summary>
    /// Names are case-sensitive, and the arrows have two spellings. The key command takes "Shift+"
    /// off beforehand, so it isn't understood here. A key added to the switch belongs in the
    /// message's list as well.
    /// </summary>
    public static Key ParseKey(string name) => name switch
    {
        "Escape" => Key.Escape, "Enter" => Key.Enter, "Backspace" => Key.Backspace, "Tab" => Key.Tab, "Space" => Key.Space,
        "Left" or "ArrowLeft" => Key.Left, "Right" or "ArrowRight" => Key.Right, "Up" or "ArrowUp" => Key.Up,
        "Down" or "ArrowDown" => Key.Down, "F11" => Key.F11, "Delete" => Key.Delete,
        "Home" => Key.Home, "End" => Key.End, "Hangul" => Key.Hangul,
        _ => throw new ScriptException($"unknown key \"{name}\" (Shift+NAME holds Shift); keys: Escape, Enter, Backspace, Tab, Space, Left, Right, Up, Down, F11, Delete, Home, End, Hangul"),
    };
}
