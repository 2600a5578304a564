using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Screens;
using Pallogo.UI;

namespace Pallogo.Race.Presentation;

/// <summary>
/// What makes the race look like one, without touching its rules: the finish arch, dust behind running racers, the
/// "Go!" and "Finish!" calls with a burst of confetti at the line, the paused sign, the in-race menu shown only while
/// racers are on the track, and the camera that frames them.
/// </summary>
public sealed class RaceDecor : Component
{
    public GameManager? gameManager;
    public SceneObject? menu;
    public SceneObject? resultDialog;
    public Label? callText;
    public SceneObject? pausedSign;

    private readonly Dictionary<SceneObject, ParticleSystem> _dust = new();
    private float _callLeft;
    private bool _wasRunning;
    private int _lastRank;

    private const float CallSeconds = 1.1f;
    private DataManager? _data;

    private DataManager Data => GameContext.IsLive(_data) ? _data! : (_data = DataManager.Instance!);

    protected override void Start()
    {
        if (gameManager == null) return;
        BuildFinishArch(gameManager.finishLinePosX);
        var camera = Camera.Main(Engine);
        if (camera != null && camera.GetComponent<RaceCamera>() == null)
            camera.Object.AddComponent<RaceCamera>().gameManager = gameManager;
        callText?.Object.SetActive(false);
        pausedSign?.SetActive(false);
    }

    protected override void Update()
    {
        if (gameManager == null) return;
        var lineUp = Data.playZobbleList;
        bool placed = RaceCamera.Pack(lineUp) != null;
        bool results = resultDialog is { ActiveSelf: true };
        if (menu != null && menu.ActiveSelf != (placed && !results)) menu.SetActive(placed && !results);
        if (pausedSign != null && pausedSign.ActiveSelf != (placed && gameManager.pauseOn)) pausedSign.SetActive(placed && gameManager.pauseOn);

        if (gameManager.bUpdate && !_wasRunning && gameManager.currentRank == 0) Call(1181);
        _wasRunning = gameManager.bUpdate;
        if (gameManager.currentRank > 0 && _lastRank == 0)
        {
            Call(1182);
            Burst(gameManager.finishLinePosX);
        }
        _lastRank = gameManager.currentRank;
        TickCall();

        if (placed) KickUpDust(lineUp);
        else if (_dust.Count > 0) _dust.Clear();
    }

    private void Call(int textNo)
    {
        if (callText == null) return;
        callText.Text = TextDataManager.Instance?.GetText(textNo) ?? "";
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
            bool running = gameManager!.bUpdate && z.rank == 100 && z.animationType == Define.DinoAnimation.Run;
            dust.Rate = running ? 10f + z.runSpeed * 1.5f * speed : 0f;
        }
    }

    private ParticleSystem Dust(SceneObject model)
    {
        var o = Engine.CreateObject("Dust", model);
        o.LocalPosition = new Vector3(0f, 0.08f, -0.35f);
        var p = o.AddComponent<ParticleSystem>();
        p.Loop = true;
        p.Rate = 0f;
        p.LocalSpace = false;
        p.LifeMin = 0.35f;
        p.LifeMax = 0.6f;
        p.Direction = new Vector3(0f, 0.6f, -1f);
        p.Spread = 0.6f;
        p.SpeedMin = 0.6f;
        p.SpeedMax = 1.4f;
        p.Gravity = new Vector3(0f, -0.8f, 0f);
        p.EmitRadius = 0.12f;
        p.StartSize = 0.3f;
        p.EndSize = 0.65f;
        p.StartColor = Color.Hex("#cdb68ae6");
        p.EndColor = Color.Hex("#e8dcc400");
        return p;
    }

    private void Burst(float x)
    {
        var colors = new[] { Palette.Pink, Palette.Yellow, Palette.Mint, Palette.Blue };
        for (int i = 0; i < colors.Length; i++)
        {
            var o = Engine.CreateObject("FinishConfetti");
            o.LocalPosition = new Vector3(x, 4.2f, -5.5f + i * 3.7f);
            var p = o.AddComponent<ParticleSystem>();
            p.Burst = 28;
            p.Rate = 0f;
            p.Duration = 0.1f;
            p.LifeMin = 1.2f;
            p.LifeMax = 2.2f;
            p.Direction = Vector3.UnitY;
            p.Spread = 0.9f;
            p.SpeedMin = 3f;
            p.SpeedMax = 6f;
            p.Gravity = new Vector3(0f, -5f, 0f);
            p.EmitRadius = 0.4f;
            p.StartSize = 0.22f;
            p.EndSize = 0.16f;
            p.StartColor = colors[i];
            p.EndColor = colors[i].WithAlpha(0);
            p.Shape = MeshShape.Box;
            p.LocalSpace = false;
        }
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

    private void Part(SceneObject parent, string name, MeshShape shape, Color color, Vector3 pos, Vector3 scale)
    {
        var o = Engine.CreateObject(name, parent);
        o.LocalPosition = pos;
        o.LocalScale = scale;
        var m = o.AddComponent<MeshRenderer>();
        m.Shape = shape;
        m.Color = color;
        m.CastsShadow = name.StartsWith("Post", StringComparison.Ordinal);
    }
}
