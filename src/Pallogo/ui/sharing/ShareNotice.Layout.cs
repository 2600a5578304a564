using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.UI.Sharing;

// Layout: a dark pill at the top of the canvas.
public sealed partial class ShareNotice
{
    public static ShareNotice Build(SceneObject canvas)
    {
        var holder = Ui.Child(canvas, "ShareNotice");
        var notice = holder.AddComponent<ShareNotice>();
        var panel = Ui.Panel(holder, "panel", 290, 24, 700, 70, Palette.Ink.WithAlpha(230), 35);
        panel.BlocksPointer = false;
        notice.panel = panel;
        notice.noticeText = Ui.Label(panel.Object, "noticeText", 20, 0, 660, 70, "", 26, Color.White);
        notice.noticeText.MaxLines = 2;
        return notice;
    }
}
