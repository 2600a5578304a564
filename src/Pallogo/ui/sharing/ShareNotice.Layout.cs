using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.App;
using Pallogo.UI;

namespace Pallogo.UI.Sharing;

// Layout: a dark pill low on the canvas, above the results' buttons, clear of their title lines and race code.
public sealed partial class ShareNotice
{
    /// <summary>Where the notice ends, just above the results' row of buttons.</summary>
    private const float Bottom = 606f;
    /// <summary>With larger text the notice is larger as a whole.</summary>
    private static float Grow => Ui.At(1f, 1.4f);

    public static ShareNotice Build(SceneObject canvas, GameParts parts)
    {
        var holder = Ui.Child(canvas, "ShareNotice");
        var notice = holder.AddComponent<ShareNotice>();
        notice.parts = parts;
        var panel = Ui.Panel(holder, "panel", 400, Bottom - 70 * Grow, 480 * Grow, 70 * Grow, Palette.Ink, 35 * Grow);
        panel.BlocksPointer = false;
        notice.panel = panel;
        notice.noticeText = Ui.Label(panel.Object, "noticeText", 20, 0, 480 * Grow - 40, 70 * Grow, "", 24, Color.White);
        notice.noticeText.MaxLines = 2;
        notice.noticeText.MinFontSize = 18f;
        var open = Ui.Button(panel.Object, "OpenFolderBtn", 150 * Grow, 76 * Grow, 180 * Grow, 48 * Grow, notice.OnOpenFolderBtn, "", Palette.Yellow, 22,
            Palette.Ink);
        open.Object.Find("Text")!.GetComponent<UIText>()!.FromText(1466);
        open.Object.SetActive(false);
        notice.openFolderBtn = open;
        return notice;
    }

    // A notice that names a file is wider, for its path, and has the folder button below when offered.
    private void Resize(bool path, bool withFolder)
    {
        if (panel == null || noticeText == null) return;
        float k = Grow, w = (path ? 640f : 480f) * k, h = (withFolder ? 132f : 70f) * k;
        // Low on the screen, over the foot of the results' cards: the title, the winner, who pays and the race code
        // stay readable, and so do the buttons below.
        panel.Rect = new RectF(path ? MathF.Min(400f, 1260f - w) : 640f - w / 2f, Bottom - h, w, h);
        noticeText.Rect = new RectF(20f, 0f, w - 40f, 70f * k);
        noticeText.MaxLines = path ? 3 : 2;
        noticeText.MinFontSize = path ? 14f : 18f;
        if (openFolderBtn != null)
        {
            openFolderBtn.Object.SetActive(withFolder);
            openFolderBtn.Rect = new RectF((w - 180f * k) / 2f, 76f * k, 180f * k, 48f * k);
        }
    }
}
