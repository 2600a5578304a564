using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Rules;
using Pallogo.UI;

namespace Pallogo.Race.Presentation;

/// <summary>
/// What makes the race look like one, without touching its rules: the finish arch, dust behind running racers, the
/// "Go!" and "Finish!" calls with a burst of confetti at the line, the paused sign, the in-race menu shown only while
/// racers are on the track, and the camera that frames them.
/// </summary>
public sealed class RaceDecor : Component
{
    /// <summary>The race to show; nothing happens without one.</summary>
    public RaceEvents? raceEvents;
    public float finishLinePosX = RaceLineUp.DefaultFinishX;
    public SceneObject? menu;
    public SceneObject? resultDialog;
    public Label? callText;
    public SceneObject? pausedSign;
    /// <summary>Whether the entry screen is up with none of its dialogs open; the scene's set-up fills it in.</summary>
    public Func<bool>? entryScreenUp;
    /// <summary>Shows the menu with its back button alone (true) or whole (false).</summary>
    public Action<bool>? showBackOnly;
    /// <summary>The countdown, placed like the calls.</summary>
    public Label? readyText;

    private readonly Dictionary<SceneObject, ParticleSystem> _dust = new();
    private float _callLeft;
    private bool _running;
    private bool _paused;

    private const float CallSeconds = 1.1f;
    private const int StartCall = 1181, FinishCall = 1182;
    private float _pop = 1f;

    // The call is placed after the camera has moved, from where the racers are drawn this frame, and before the tags
    // (100) are laid out around it.
    public override int UpdateOrder => 50;
    // None while the app quits: the frames after the quit question still run, and must not fail on it.
    private static DataManager? Data => DataManager.Instance;

    protected override void Start()
    {
        if (raceEvents == null) return;
        BuildFinishArch(finishLinePosX);
        var camera = Camera.Main(Engine);
        if (camera != null && camera.GetComponent<RaceCamera>() == null) camera.Object.AddComponent<RaceCamera>().finishLinePosX = finishLinePosX;
        callText?.Object.SetActive(false);
        // The calls are all this big label shows: a window needs no other glyphs at its size.
        if (callText != null) callText.MayShow = new[] { Texts.Get(StartCall), Texts.Get(FinishCall) };
        pausedSign?.SetActive(false);
        raceEvents.Started += OnStarted;
        raceEvents.Finished += OnFinished;
        raceEvents.AllFinished += OnAllFinished;
        raceEvents.PauseChanged += OnPauseChanged;
    }

    protected override void OnDestroy()
    {
        if (raceEvents == null) return;
        raceEvents.Started -= OnStarted;
        raceEvents.Finished -= OnFinished;
        raceEvents.AllFinished -= OnAllFinished;
        raceEvents.PauseChanged -= OnPauseChanged;
    }

    private void OnStarted()
    {
        _running = true;
        Call(StartCall);
    }

    private void OnFinished(int racer, int rank)
    {
        if (rank != 1) return;
        Call(FinishCall);
        if (Data is { ReducedMotion: false }) Burst(finishLinePosX);
    }

    private void OnAllFinished() => _running = false;

    private void OnPauseChanged(bool paused) => _paused = paused;

    protected override void Update()
    {
        if (raceEvents == null || Data is not { } data) return;
        var lineUp = data.playZobbleList;
        bool placed = RaceCamera.Pack(lineUp) != null;
        bool results = resultDialog is { ActiveSelf: true };
        // The entry screen keeps the menu's back button: a way back to the lobby without spending a coin.
        bool entry = !placed && entryScreenUp?.Invoke() == true;
        bool showMenu = (placed && !results) || entry;
        if (menu != null && menu.ActiveSelf != showMenu) menu.SetActive(showMenu);
        if (showMenu) showBackOnly?.Invoke(entry);
        if (pausedSign != null && pausedSign.ActiveSelf != (placed && _paused)) pausedSign.SetActive(placed && _paused);
        TickCall();

        if (placed) KickUpDust(lineUp);
        else if (_dust.Count > 0) _dust.Clear();
    }

    private void Call(int textNo)
    {
        if (callText == null) return;
        callText.Text = Texts.Get(textNo);
        callText.Object.SetActive(true);
        _callLeft = CallSeconds;
    }

    private void TickCall()
    {
        if (callText == null || _callLeft <= 0f) return;
        _callLeft -= Time.UnscaledDeltaTime;
        float t = 1f - _callLeft / CallSeconds;
        // Pops in large, settles, then fades.
        _pop = Data is not { ReducedMotion: false } ? 1f : 1f + 0.35f * MathF.Max(0f, 1f - t * 5f);
        callText.Alpha = Math.Clamp(_callLeft / 0.3f, 0f, 1f);
        if (_callLeft <= 0f) callText.Object.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (callText != null && callText.Object.ActiveSelf) Place(callText, _pop, 120f);
        if (readyText != null && readyText.Object.ActiveSelf) Place(readyText, 1f, 96f);
    }

    /// <summary>
    /// A call in the free band above, below, ahead of or behind the racers that fits it largest, its rectangle hugging
    /// the text so that the tags keep clear of it.
    /// </summary>
    private void Place(Label label, float pop, float full)
    {
        const float top = 92f, bottom = 712f, left = 8f, right = 1272f;
        var (lineCount, unit) = Measure(label);
        float lineHeight = 1.25f * lineCount;
        var cam = Camera.Main(Engine);
        float size = full, cx = 640f, cy = 340f;
        if (cam != null && Data is { } data && NameTags.PackOnScreen(cam, data.playZobbleList) is { } pack)
        {
            size = 0f;
            // Each band: its centre and the size of text that fits in it.
            void Try(float x0, float y0, float x1, float y1)
            {
                float w = x1 - x0 - 24f, h = y1 - y0;
                if (w <= 0f || h <= 0f) return;
                float fits = MathF.Min(full, MathF.Min(h / lineHeight, unit > 0f ? w / unit : full)) / pop;
                if (fits > size) (size, cx, cy) = (fits, (x0 + x1) / 2f, (y0 + y1) / 2f);
            }
            Try(left, top, right, pack.Y - 6f);
            Try(left, pack.Bottom + 6f, right, bottom);
            Try(pack.Right + 6f, top, right, bottom);
            Try(left, top, pack.X - 6f, bottom);
            size = MathF.Max(size, 44f);
        }
        size *= pop;
        label.FontSize = size;
        float tw = unit * size + 24f, th = size * lineHeight;
        label.Rect = new RectF(cx - tw / 2f, cy - th / 2f, tw, th);
    }

    // The calls change a few times a race but are placed every frame they show: their text is measured once.
    private readonly Dictionary<Label, (string Text, int Lines, float Unit)> _measured = new();

    private (int Lines, float Unit) Measure(Label label)
    {
        var text = label.Text;
        if (_measured.TryGetValue(label, out var m) && m.Text == text) return (m.Lines, m.Unit);
        var lines = text.Split('\n');
        float unit = 0f;
        foreach (var line in lines) unit = MathF.Max(unit, TextWidth.Estimate(line, 1f, true));
        _measured[label] = (text, lines.Length, unit);
        return (lines.Length, unit);
    }

    private void KickUpDust(List<ZobbleData> lineUp)
    {
        var speed = Data?.gameSpeed ?? 1f;
        foreach (var z in lineUp)
        {
            var model = z.targetObj;
            if (model == null || model.IsDestroyed) continue;
            if (!_dust.TryGetValue(model, out var dust) || dust.IsDestroyed) _dust[model] = dust = Dust(model);
            bool running = _running && z.rank == 100 && z.animationType == Define.DinoAnimation.Run;
            dust.Rate = running ? 10f + z.runSpeed * 1.5f * speed : 0f;
        }
    }

    // Kicked up behind a running racer; the rate follows its speed.
    private static readonly ParticleSettings DustTrail = new()
    {
        Loop = true, Rate = 0f, LocalSpace = false, LifeMin = 0.35f, LifeMax = 0.6f, Direction = new Vector3(0f, 0.6f, -1f),
        Spread = 0.6f, SpeedMin = 0.6f, SpeedMax = 1.4f, Gravity = new Vector3(0f, -0.8f, 0f), EmitRadius = 0.12f,
        StartSize = 0.3f, EndSize = 0.65f, StartColor = Color.Hex("#cdb68ae6"), EndColor = Color.Hex("#e8dcc400"),
    };

    // One burst of paper squares over the line, once in each colour.
    private static readonly ParticleSettings Confetti = new()
    {
        Burst = 28, Rate = 0f, Duration = 0.1f, LifeMin = 1.2f, LifeMax = 2.2f, Direction = Vector3.UnitY, Spread = 0.9f,
        SpeedMin = 3f, SpeedMax = 6f, Gravity = new Vector3(0f, -5f, 0f), EmitRadius = 0.4f, StartSize = 0.22f, EndSize = 0.16f,
        Shape = MeshShape.Box, LocalSpace = false,
    };

    private ParticleSystem Dust(SceneObject model) => DustTrail.AddTo(Engine, model, "Dust", new Vector3(0f, 0.08f, -0.35f));

    private void Burst(float x)
    {
        var colors = new[] { Palette.Pink, Palette.Yellow, Palette.Mint, Palette.Blue };
        for (int i = 0; i < colors.Length; i++)
            (Confetti with { StartColor = colors[i], EndColor = colors[i].WithAlpha(0) })
                .AddTo(Engine, null, "FinishConfetti", new Vector3(x, 4.2f, -5.5f + i * 3.7f));
    }

    /// <summary>
    /// A chequered board on two posts beside the far lane, centred on the line, and a chequered line on the ground.
    /// The cameras look from the near side, so everything standing stays behind the racers and never hides one.
    /// </summary>
    private void BuildFinishArch(float x)
    {
        var arch = Engine.CreateObject("FinishArch");
        arch.LocalPosition = new Vector3(x, 0f, 0f);
        const float halfSpan = 6.4f, back = -6.9f, halfWidth = 2.2f;
        Part(arch, "PostLeft", MeshShape.Cylinder, Palette.Paper, new Vector3(-halfWidth, 2f, back), new Vector3(0.3f, 4f, 0.3f));
        Part(arch, "PostRight", MeshShape.Cylinder, Palette.Paper, new Vector3(halfWidth, 2f, back), new Vector3(0.3f, 4f, 0.3f));
        Part(arch, "Banner", MeshShape.Box, Palette.Pink, new Vector3(0f, 3.55f, back), new Vector3(halfWidth * 2f + 0.5f, 1.2f, 0.16f));
        const int squares = 16;
        float size = halfSpan * 2f / squares, cell = halfWidth * 2f / 10f;
        for (int i = 0; i < 10; i++)
            for (int row = 0; row < 2; row++)
            {
                var c = (i + row) % 2 == 0 ? Palette.Ink : Palette.Paper;
                Part(arch, "Flag", MeshShape.Box, c, new Vector3(-halfWidth + cell * (i + 0.5f), 3.3f + row * cell * 0.9f, back + 0.1f),
                    new Vector3(cell, cell * 0.9f, 0.04f));
            }
        for (int i = 0; i < squares; i++)
        {
            float z = -halfSpan + size * (i + 0.5f);
            for (int row = 0; row < 2; row++)
            {
                var c = (i + row) % 2 == 0 ? Palette.Ink : Palette.Paper;
                Part(arch, "Line", MeshShape.Box, c, new Vector3(-size / 2f + row * size, 0.012f, z), new Vector3(size, 0.02f, size));
            }
        }
    }

    private static void Part(SceneObject parent, string name, MeshShape shape, Color color, Vector3 pos, Vector3 scale) =>
        Meshes.Child(parent, name, shape, color, pos, scale, shadow: name.StartsWith("Post", StringComparison.Ordinal));
}
