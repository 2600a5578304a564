using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.UI.Sharing;

/// <summary>
/// The main-thread side of the desktop share plug-in: shows for a moment that a shared result was copied.
/// </summary>
public sealed partial class ShareNotice : Component
{
    public const float ShowSeconds = 2.5f;
    private const float FadeSeconds = 0.3f;

    public Widget? panel;
    public Label? noticeText;
    private float _left;

    protected override void Awake() => panel?.Object.SetActive(false);

    protected override void Update()
    {
        if (Engine.Services.SharePlugin is not DesktopSharePlugin plugin) return;
        bool shared = false;
        while (plugin.TryTakeNotice(out _)) shared = true;
        if (shared) Show();
        if (_left <= 0f || panel == null) return;
        // Real time: the notice must go away even while the race is paused.
        _left -= Time.UnscaledDeltaTime;
        panel.Alpha = Math.Clamp(MathF.Min(_left, ShowSeconds - _left) / FadeSeconds, 0f, 1f);
        if (_left <= 0f) panel.Object.SetActive(false);
    }

    public void Show()
    {
        if (panel == null) return;
        if (noticeText != null) noticeText.Text = TextDataManager.Instance?.GetText(1124) ?? "";
        // A second share while the notice is up keeps it up rather than fading it in again.
        bool up = panel.Object.ActiveSelf && _left > 0f;
        panel.Object.SetActive(true);
        if (!up) panel.Alpha = 0f;
        _left = up ? ShowSeconds - FadeSeconds : ShowSeconds;
    }
}
