using System.Buffers;
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Input;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Rules;

namespace Pallogo.Race.Presentation;

/// <summary>
/// Records what the race looked like (every racer's pose and place, and the camera) over the last second of game time,
/// and stops recording in the frame the winner crosses. When the last racer is in, it plays that second back once in
/// slow motion during the hand-over to the results, then puts everything back as it was. Nothing is simulated again:
/// the recorded transforms are only shown. A click or Enter skips it.
/// </summary>
public sealed class FinishReplay : Component
{
    /// <summary>Game seconds before the winner's crossing that are played back.</summary>
    public const float Seconds = 1f;
    /// <summary>Playback speed: the second plays in about 1.8 s of the 2-second hand-over, so the results still open on time.</summary>
    public const float Rate = 0.55f;
    private const int Capacity = 128;
    private const float MinStep = 1f / 120f;

    public RaceEvents? raceEvents;
    /// <summary>Shown while the replay plays: the bars, the caption and the skip button.</summary>
    public SceneObject? overlay;
    /// <summary>Once the results are up, there is nothing left to replay.</summary>
    public SceneObject? resultDialog;
    /// <summary>The caption and the hint on the overlay, filled from the text table.</summary>
    public Label? title;
    public Label? hint;

    public const int TitleText = 1192;
    public const int HintText = 1193;

    private readonly List<SceneObject> _parts = new();
    private readonly float[] _times = new float[Capacity];
    private Vector3[] _pos = Array.Empty<Vector3>();
    private Quaternion[] _rot = Array.Empty<Quaternion>();
    private readonly Vector3[] _camPos = new Vector3[Capacity];
    private readonly Quaternion[] _camRot = new Quaternion[Capacity];
    private Vector3[] _finalPos = Array.Empty<Vector3>();
    private Quaternion[] _finalRot = Array.Empty<Quaternion>();
    private (Vector3 Pos, Quaternion Rot) _finalCam;
    private int _first, _count;
    private float _clock;
    private bool _recording, _winnerCrossed, _pending;
    private float _t, _end;

    // Right after the camera has moved, before the tags follow the racers.
    public override int UpdateOrder => Camera.FollowOrder + 100;

    public bool Playing { get; private set; }

    /// <summary>Whether the race has left anything to replay (the winner's second has been recorded).</summary>
    public bool HasRecording => _count >= 1 && _parts.Count > 0;

    /// <summary>Runs the action once the replay is over (played out, skipped or cut short by the results).</summary>
    public void Then(Action action) => _then += action;

    private Action? _then;
    /// <summary>Recorded frames kept for the replay.</summary>
    public int Frames => _count;
    /// <summary>Game seconds the recording spans.</summary>
    public float Span => _count < 2 ? 0f : _times[Index(_count - 1)] - _times[_first];
    /// <summary>Where the playback is, in the recording's own seconds (0 at its first frame).</summary>
    public float Position => _count == 0 ? 0f : _t - _times[_first];

    protected override void Start()
    {
        overlay?.SetActive(false);
        // Here rather than when the overlay first shows, so its first frame already has its words.
        if (title != null) title.Text = Texts.Get(TitleText);
        if (hint != null) hint.Text = Texts.Get(HintText);
        if (raceEvents == null) return;
        raceEvents.Started += OnStarted;
        raceEvents.Finished += OnFinished;
        raceEvents.AllFinished += OnAllFinished;
    }

    private void GiveBack()
    {
        if (_pos.Length > 0) ArrayPool<Vector3>.Shared.Return(_pos);
        if (_rot.Length > 0) ArrayPool<Quaternion>.Shared.Return(_rot);
        _pos = Array.Empty<Vector3>();
        _rot = Array.Empty<Quaternion>();
    }

    protected override void OnDestroy()
    {
        GiveBack();
        if (raceEvents == null) return;
        raceEvents.Started -= OnStarted;
        raceEvents.Finished -= OnFinished;
        raceEvents.AllFinished -= OnAllFinished;
    }

    private void OnStarted()
    {
        _parts.Clear();
        foreach (var z in DataManager.Instance!.playZobbleList)
            if (z.targetObj is { IsDestroyed: false } model)
                foreach (var o in model.SelfAndDescendants())
                    if (o.GetComponent<ParticleSystem>() == null) _parts.Add(o);
        if (_pos.Length < _parts.Count * Capacity || _rot.Length < _parts.Count * Capacity)
        {
            // A second of every part's transform is large; each race's fresh scene borrows the last one's.
            GiveBack();
            _pos = ArrayPool<Vector3>.Shared.Rent(_parts.Count * Capacity);
            _rot = ArrayPool<Quaternion>.Shared.Rent(_parts.Count * Capacity);
        }
        // Less motion has no slow replay, so nothing is kept for one and the results follow the finish as they always do.
        bool still = DataManager.Instance?.ReducedMotion == true;
        (_first, _count, _clock, _recording, _winnerCrossed, _pending) = (0, 0, 0f, !still, false, false);
        Stop(restore: false);
    }

    private void OnFinished(int racer, int rank)
    {
        if (rank == 1) _winnerCrossed = true;
    }

    private void OnAllFinished()
    {
        _pending = _count >= 2 && DataManager.Instance?.ReducedMotion != true;
        if (!_pending) Stop(restore: false);
    }

    /// <summary>The skip button: the whole screen while the replay plays.</summary>
    public void OnSkipReplay() => Skip();

    /// <summary>Ends the replay at once and puts the racers back where the race left them.</summary>
    public void Skip()
    {
        _pending = false;
        if (Playing) Stop(restore: true);
    }

    protected override void Update()
    {
        if (Playing && Engine.Input.GetKeyDown(Key.Enter)) Skip();
    }

    protected override void LateUpdate()
    {
        if (_recording) Record();
        if (_pending) Begin();
        if (Playing) Play();
    }

    private int Index(int k) => (_first + k) % Capacity;

    private void Record()
    {
        var cam = Camera.Main(Engine);
        if (cam == null || Time.DeltaTime <= 0f && !_winnerCrossed) return;
        _clock += Time.DeltaTime;
        if (_count > 0 && _clock - _times[Index(_count - 1)] < MinStep && !_winnerCrossed) return;
        // Drop what is older than the second kept (and make room).
        while (_count > 0 && (_count == Capacity || _clock - _times[_first] > Seconds + MinStep))
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }
        int f = Index(_count++);
        _times[f] = _clock;
        int n = _parts.Count, at = f * n;
        for (int i = 0; i < n; i++)
        {
            var o = _parts[i];
            _pos[at + i] = o.LocalPosition;
            _rot[at + i] = o.LocalRotation;
        }
        _camPos[f] = cam.Object.LocalPosition;
        _camRot[f] = cam.Object.LocalRotation;
        if (_winnerCrossed) _recording = false;
    }

    private void Begin()
    {
        _pending = false;
        _recording = false;
        var cam = Camera.Main(Engine);
        if (cam == null || _count < 2 || Gone()) { Stop(restore: false); return; }
        int n = _parts.Count;
        if (_finalPos.Length < n) { _finalPos = new Vector3[n]; _finalRot = new Quaternion[n]; }
        for (int i = 0; i < n; i++) (_finalPos[i], _finalRot[i]) = (_parts[i].LocalPosition, _parts[i].LocalRotation);
        _finalCam = (cam.Object.LocalPosition, cam.Object.LocalRotation);
        _end = _times[Index(_count - 1)];
        _t = MathF.Max(_times[_first], _end - Seconds);
        Playing = true;
        overlay?.SetActive(true);
    }

    private bool Gone()
    {
        if (resultDialog is { ActiveInHierarchy: true }) return true;
        foreach (var o in _parts) if (o.IsDestroyed) return true;
        return false;
    }

    private void Play()
    {
        var cam = Camera.Main(Engine);
        if (cam == null || Gone()) { Stop(restore: false); return; }
        _t += Time.DeltaTime * Rate;
        if (_t >= _end) { Stop(restore: true); return; }
        int k = 0;
        while (k + 2 < _count && _times[Index(k + 1)] <= _t) k++;
        int a = Index(k), b = Index(k + 1);
        float span = _times[b] - _times[a];
        float u = span > 0f ? Math.Clamp((_t - _times[a]) / span, 0f, 1f) : 1f;
        int n = _parts.Count;
        for (int i = 0; i < n; i++)
        {
            var o = _parts[i];
            o.LocalPosition = Vector3.Lerp(_pos[a * n + i], _pos[b * n + i], u);
            o.LocalRotation = Quaternion.Slerp(_rot[a * n + i], _rot[b * n + i], u);
        }
        cam.Object.LocalPosition = Vector3.Lerp(_camPos[a], _camPos[b], u);
        cam.Object.LocalRotation = Quaternion.Slerp(_camRot[a], _camRot[b], u);
    }

    private void Stop(bool restore)
    {
        if (restore && Playing)
        {
            for (int i = 0; i < _parts.Count; i++)
                if (!_parts[i].IsDestroyed) (_parts[i].LocalPosition, _parts[i].LocalRotation) = (_finalPos[i], _finalRot[i]);
            if (Camera.Main(Engine) is { } cam) (cam.Object.LocalPosition, cam.Object.LocalRotation) = _finalCam;
        }
        Playing = false;
        if (overlay != null && overlay.ActiveSelf) overlay.SetActive(false);
        var then = _then;
        _then = null;
        then?.Invoke();
    }
}
