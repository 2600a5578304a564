using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Race.Rules;
using Pallogo.UI;

namespace Pallogo.Race.Presentation;

/// <summary>
/// Makes the race's twists into moments the players notice: a trip or a berserk racer gets a callout over it in the
/// current language, a burst large enough to see from the stands, and its line in the rank column is marked while
/// it lasts (a trip until the racer is up again). It also gives a fall and a berserk burst their look: the tumble where
/// the racer went down, the berserk racer's flames and its stride one and a half times as fast.
/// </summary>
public sealed class RaceMoments : Component
{
    public const int TrippedText = 1190;
    public const int BerserkText = 1191;
    public const float CalloutSeconds = 2f;
    public const float BerserkMarkSeconds = 3f;
    public const float DizzyScale = 2.2f;

    public RaceEvents? raceEvents;
    public NameTags? tags;
    public RankGroup? rankGroup;

    public static readonly Color TripBack = Palette.Yellow;
    public static readonly Color TripFore = Palette.Ink;
    public static readonly Color BerserkBack = Color.Hex("#ff4d3d");
    public static readonly Color BerserkFore = Color.White;

    private readonly List<(ZobbleData Racer, float Left)> _timedMarks = new();

    protected override void Start()
    {
        if (raceEvents == null) return;
        raceEvents.Started += OnStarted;
        raceEvents.Fell += OnFell;
        raceEvents.GotUp += OnGotUp;
        raceEvents.WentBerserk += OnBerserk;
    }

    protected override void OnDestroy()
    {
        if (raceEvents == null) return;
        raceEvents.Started -= OnStarted;
        raceEvents.Fell -= OnFell;
        raceEvents.GotUp -= OnGotUp;
        raceEvents.WentBerserk -= OnBerserk;
    }

    private static List<ZobbleData> LineUp => DataManager.Instance!.playZobbleList;

    private static string Text(int no) => Texts.Get(no);

    private void OnStarted()
    {
        foreach (var z in LineUp) rankGroup?.Unmark(z);
        _timedMarks.Clear();
    }

    private void OnFell(int racer, float seconds)
    {
        if (racer < 0 || racer >= LineUp.Count) return;
        var z = LineUp[racer];
        var text = Text(TrippedText);
        tags?.ShowCallout(racer, text, TripBack, TripFore, CalloutSeconds);
        rankGroup?.Mark(z, text, TripBack, TripFore);
        if (z.targetObj == null) return;
        EffectManager.inst?.CreateEffect(z.targetObj, Define.Effect.Fall2, new Vector3(0.486f, -0.014f, 0f));
        // A puff of dust where it landed and dizzy stars twice the size, big enough to read from the far camera.
        EffectManager.inst?.CreateEffectScale(z.targetObj, Define.Effect.Fall1, new Vector3(2.6f));
        if (z.targetObj.Find("Stars") is { } stars) stars.LocalScale = new Vector3(DizzyScale);
    }

    private void OnGotUp(int racer)
    {
        if (racer < 0 || racer >= LineUp.Count) return;
        rankGroup?.Unmark(LineUp[racer], Text(TrippedText));
        if (LineUp[racer].targetObj?.Find("Stars") is { } stars) stars.LocalScale = Vector3.One;
    }

    private void OnBerserk(int racer)
    {
        if (racer < 0 || racer >= LineUp.Count) return;
        var z = LineUp[racer];
        var text = Text(BerserkText);
        tags?.ShowCallout(racer, text, BerserkBack, BerserkFore, CalloutSeconds);
        rankGroup?.Mark(z, text, BerserkBack, BerserkFore);
        _timedMarks.Add((z, BerserkMarkSeconds));
        if (z.animator != null) z.animator.Speed = 1.5f;
        if (z.targetObj == null) return;
        EffectManager.inst?.CreateEffectScale(z.targetObj, Define.Effect.SpeedUp1, new Vector3(2f));
        EffectManager.inst?.CreateEffectScale(z.targetObj, Define.Effect.SpeedUp3, new Vector3(2.6f));
        EffectManager.inst?.CreateEffectScale(z.targetObj, Define.Effect.SpeedUp2, new Vector3(2.2f));
    }

    protected override void Update()
    {
        if (_timedMarks.Count == 0) return;
        float dt = Time.TimeScale == 0f ? 0f : Time.UnscaledDeltaTime;
        for (int i = _timedMarks.Count - 1; i >= 0; i--)
        {
            var (z, left) = _timedMarks[i];
            left -= dt;
            if (left > 0f) { _timedMarks[i] = (z, left); continue; }
            _timedMarks.RemoveAt(i);
            rankGroup?.Unmark(z, Text(BerserkText));
        }
    }
}
