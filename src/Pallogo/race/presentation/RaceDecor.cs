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

    private readonly Dictionary<SceneObject, ParticleSystem> _dust = new();
    private float _callLeft;
    private bool _running;
    private bool _paused;

    private const float CallSeconds = 1.1f;
    private static DataManager Data => DataManager.Instance!;

    protected override void Start()
    {
        if (raceEvents == null) return;
        BuildFinishArch(finishLinePosX);
        var camera = Camera.Main(Engine);
        if (camera != null && camera.GetComponent<RaceCamera>() == null) camera.Object.AddComponent<RaceCamera>();
        callText?.Object.SetActive(false);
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
        Call(1181);
    }

    private void OnFinished(int racer, int rank)
    {
        if (rank != 1) return;
        Call(1182);
        Burst(finishLinePosX);
    }

    private void OnAllFinished() => _running = false;

    private void OnPauseChanged(bool paused) => _paused = paused;

    protected override void Update()
    {
        if (raceEvents == null) return;
        var lineUp = Data.playZobbleList;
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
        callText.FontSize = 120f * (1f + 0.35f * MathF.Max(0f, 1f - t * 5f));
        callText.Alpha = Math.Clamp(_callLeft / 0.3f, 0f, 1f);
        if (_callLeft <= 0f) callText.Object.SetActive(false);
    }

    private void KickUpDust(List<ZobbleData> lineUp)
    {
        var speed = Data.gameSpeed;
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
    private static readonly ParticlePreset DustTrail = new()
    {
        Loop = true, Rate = 0f, LocalSpace = false, LifeMin = 0.35f, LifeMax = 0.6f, Direction = new Vector3(0f, 0.6f, -1f),
        Spread = 0.6f, SpeedMin = 0.6f, SpeedMax = 1.4f, Gravity = new Vector3(0f, -0.8f, 0f), EmitRadius = 0.12f,
        StartSize = 0.3f, EndSize = 0.65f, StartColor = Color.Hex("#cdb68ae6"), EndColor = Color.Hex("#e8dcc400"),
    };

    // One burst of paper squares over the line, once in each colour.
    private static readonly ParticlePreset Confetti = new()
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

    /// <summary>Two posts over the lanes with a chequered banner, and a chequered line on the ground.</summary>
    private void BuildFinishArch(float x)
    {
        var arch = Engine.CreateObject("FinishArch");
        arch.LocalPosition = new Vector3(x, 0f, 0f);
        const float halfSpan = 6.4f;
        Part(arch, "PostNear", MeshShape.Cylinder, Palette.Paper, new Vector3(0f, 2.3f, halfSpan), new Vector3(0.32f, 4.6f, 0.32f));
        Part(arch, "PostFar", MeshShape.Cylinder, Palette.Paper, new Vector3(0f, 2.3f, -halfSpan), new Vector3(0.32f, 4.6f, 0.32f));
        Part(arch, "Banner", MeshShape.Box, Palette.Pink, new Vector3(0f, 4.35f, 0f), new Vector3(0.2f, 1.3f, halfSpan * 2f + 0.4f));
        const int squares = 16;
        float size = halfSpan * 2f / squares;
        for (int i = 0; i < squares; i++)
        {
            float z = -halfSpan + size * (i + 0.5f);
            for (int row = 0; row < 2; row++)
            {
                var c = (i + row) % 2 == 0 ? Palette.Ink : Palette.Paper;
                // The cameras always look from the start side, so the flags hang on that face only.
                Part(arch, "Flag", MeshShape.Box, c, new Vector3(-0.12f, 4.0f + row * size * 0.6f, z), new Vector3(0.04f, size * 0.6f, size));
                Part(arch, "Line", MeshShape.Box, c, new Vector3(-size / 2f + row * size, 0.012f, z), new Vector3(size, 0.02f, size));
            }
        }
    }

    private static void Part(SceneObject parent, string name, MeshShape shape, Color color, Vector3 pos, Vector3 scale) =>
        Meshes.Child(parent, name, shape, color, pos, scale, shadow: name.StartsWith("Post", StringComparison.Ordinal));
}
