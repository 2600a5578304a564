using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.UI.Sharing;

/// <summary>
/// The main-thread side of the desktop share plug-in: shows for a moment that a shared result was copied (and
/// whether it could be kept as a file). At the first title it says once when this run can't save anything.
/// </summary>
public sealed partial class ShareNotice : Component
{
    public const float ShowSeconds = 2.5f;
    public const float NoSavingSeconds = 6f;
    private const float FadeSeconds = 0.3f;
    // Once a run, not once a scene: the flag lives with the engine.
    private sealed class RunState { public bool noSavingShown; }

    public Widget? panel;
    public Label? noticeText;
    private float _left;
    private float _shownFor = ShowSeconds;

    protected override void Awake() => panel?.Object.SetActive(false);

    protected override void Start()
    {
        var run = Engine.Registry.State<RunState>();
        if (Engine.Services.Files.Persistent || run.noSavingShown) return;
        run.noSavingShown = true;
        ShowText(TextDataManager.Instance?.GetText(1144) ?? "", NoSavingSeconds);
    }

    protected override void Update()
    {
        if (Engine.Services.SharePlugin is DesktopSharePlugin plugin)
        {
            bool shared = false, saved = true;
            while (plugin.TryTakeNotice(out var notice))
            {
                shared = true;
                saved = notice.Saved;
            }
            if (shared) Show(saved);
        }
        if (_left <= 0f || panel == null) return;
        // Real time: the notice must go away even while the race is paused.
        _left -= Time.UnscaledDeltaTime;
        panel.Alpha = Math.Clamp(MathF.Min(_left, _shownFor - _left) / FadeSeconds, 0f, 1f);
        if (_left <= 0f) panel.Object.SetActive(false);
    }

    /// <summary>The notice of a share: copied, and kept as a file unless <paramref name="saved"/> is false.</summary>
    public void Show(bool saved = true) => ShowText(TextDataManager.Instance?.GetText(saved ? 1124 : 1143) ?? "", ShowSeconds);

    private void ShowText(string text, float seconds)
    {
        if (panel == null) return;
        if (noticeText != null) noticeText.Text = text;
        // A second share while the notice is up keeps it up rather than fading it in again.
        bool up = panel.Object.ActiveSelf && _left > 0f;
        panel.Object.SetActive(true);
        if (!up) panel.Alpha = 0f;
        _shownFor = seconds;
        _left = up ? seconds - FadeSeconds : seconds;
    }
}
