using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Race.Presentation;

/// <summary>
/// Paper confetti raining over a screen for a few seconds each time it is shown. It has a generator of its own so the
/// celebration never changes the game's draws, and it reuses its pieces.
/// </summary>
public sealed class Confetti : Component
{
    public int pieceCount = 70;
    public float rainSeconds = 5f;

    private static readonly Color[] Colors =
    {
        Palette.Pink, Palette.Yellow, Palette.Mint, Palette.Blue, Palette.Purple, Palette.Orange, Color.White,
    };

    private readonly List<(Image Image, Vector2 Pos, Vector2 Vel, float Phase, float Spin, float W, float H)> _pieces = new();
    private readonly Random _random = new(20210307);
    private float _time;

    protected override void Awake()
    {
        for (int i = 0; i < pieceCount; i++)
        {
            var img = Ui.Child(Object, "Piece").AddComponent<Image>();
            img.BlocksPointer = false;
            img.Color = Colors[i % Colors.Length];
            img.Shape = i % 3 == 0 ? ImageShape.Circle : ImageShape.Rectangle;
            _pieces.Add((img, default, default, 0, 0, 0, 0));
        }
    }

    protected override void OnEnable()
    {
        _time = 0f;
        // Less motion: no rain at all.
        if (App.DataManager.Instance?.ReducedMotion == true)
        {
            foreach (var p in _pieces) p.Image.Object.SetActive(false);
            return;
        }
        for (int i = 0; i < _pieces.Count; i++) _pieces[i] = Spawn(_pieces[i].Image, R(-720f, -20f));
    }

    private float R(float a, float b) => a + (float)_random.NextDouble() * (b - a);

    private (Image, Vector2, Vector2, float, float, float, float) Spawn(Image img, float y)
    {
        bool round = img.Shape == ImageShape.Circle;
        float w = round ? R(8, 13) : R(9, 15), h = round ? w : R(14, 22);
        img.Object.SetActive(true);
        return (img, new Vector2(R(0, Canvas.Width), y), new Vector2(R(-40, 40), R(140, 260)), R(0, 6.28f), R(3, 8), w, h);
    }

    protected override void Update()
    {
        // Real time: the results run at time scale 1, but the rain must not stop if something pauses time.
        float dt = Time.UnscaledDeltaTime;
        _time += dt;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            if (!p.Image.Object.ActiveSelf) continue;
            p.Phase += p.Spin * dt;
            p.Pos += new Vector2(p.Vel.X + MathF.Sin(p.Phase) * 60f, p.Vel.Y) * dt;
            if (p.Pos.Y > Canvas.Height + 30f)
            {
                if (_time < rainSeconds) p = Spawn(p.Image, -30f);
                else
                {
                    p.Image.Object.SetActive(false);
                    _pieces[i] = p;
                    continue;
                }
            }
            // A turning paper strip: its width follows the cosine of its spin.
            float w = MathF.Max(2f, p.W * MathF.Abs(MathF.Cos(p.Phase)));
            p.Image.SetRect(p.Pos.X - w / 2f, p.Pos.Y, w, p.H);
            _pieces[i] = p;
        }
    }
}
