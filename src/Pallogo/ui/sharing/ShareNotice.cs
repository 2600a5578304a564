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
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public const float ShowSeconds = 2.5f;
    public const float NoSavingSeconds = 6f;
    private const float FadeSeconds = 0.3f;
    // Once a run, not once a scene: the flag lives with the engine.
    private sealed class RunState { public bool noSavingShown; }

    public Widget? panel;
    public Label? noticeText;
    /// <summary>Shown with a notice that names a saved file when nothing could take it to the clipboard.</summary>
    public Button? openFolderBtn;
    private string? _folder;
    private float _left;
    private float _shownFor = ShowSeconds;

    protected override void Awake() => panel?.Object.SetActive(false);

    protected override void Start()
    {
        var run = parts.RunState<RunState>();
        if (parts.Files.Persistent || run.noSavingShown) return;
        run.noSavingShown = true;
        ShowText(Texts.Get(1144), NoSavingSeconds);
    }

    protected override void Update()
    {
        if (parts.Services.SharePlugin is DesktopSharePlugin plugin)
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
        // Pressing the folder button is possible only while it is clearly there.
        if (openFolderBtn != null) openFolderBtn.Interactable = panel.Alpha > 0.5f;
    }

    /// <summary>The notice of a share: copied, and kept as a file unless <paramref name="saved"/> is false.</summary>
    public void Show(bool saved = true) => ShowText(Texts.Get(saved ? 1124 : 1143), ShowSeconds);

    public const float PathSeconds = 8f;

    /// <summary>A notice that names where a file went; with a folder, it offers to open that folder.</summary>
    public void ShowSaved(string text, string? folder)
    {
        _folder = folder;
        ShowText(text, PathSeconds, wide: true, withFolder: folder != null);
    }

    /// <summary>Opens the folder the notice named, through the desktop's opener.</summary>
    public void OnOpenFolderBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        if (_folder is not { } folder) return;
        var services = parts.Services;
        // The opener may take a while to end (or stay as long as the file manager): a thread of its own, so neither
        // the window nor the share thread (a Copy text pressed meanwhile) waits for it.
        new Thread(() =>
        {
            if (services.Folders.Open(folder)) services.Log.Info($"Share: opened the folder {folder}");
        }) { IsBackground = true, Name = "folder-opener" }.Start();
        // The notice has done its work.
        _left = MathF.Min(_left, FadeSeconds);
    }

    private void ShowText(string text, float seconds, bool wide = false, bool withFolder = false)
    {
        if (panel == null) return;
        if (!withFolder) _folder = null;
        Resize(wide, withFolder);
        if (noticeText != null) noticeText.Text = text;
        // A second share while the notice is up keeps it up rather than fading it in again.
        bool up = panel.Object.ActiveSelf && _left > 0f;
        panel.Object.SetActive(true);
        if (!up) panel.Alpha = 0f;
        _shownFor = seconds;
        _left = up ? seconds - FadeSeconds : seconds;
    }
}
