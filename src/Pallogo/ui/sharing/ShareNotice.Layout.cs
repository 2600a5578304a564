using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.UI.Sharing;

// Layout: a dark pill at the top of the canvas, narrow enough to leave the results' race code and seal in view.
public sealed partial class ShareNotice
{
    public static ShareNotice Build(SceneObject canvas)
    {
        var holder = Ui.Child(canvas, "ShareNotice");
        var notice = holder.AddComponent<ShareNotice>();
        var panel = Ui.Panel(holder, "panel", 400, 24, 480, 70, Palette.Ink, 35);
        panel.BlocksPointer = false;
        notice.panel = panel;
        notice.noticeText = Ui.Label(panel.Object, "noticeText", 20, 0, 440, 70, "", 24, Color.White);
        notice.noticeText.MaxLines = 2;
        notice.noticeText.MinFontSize = 18f;
        return notice;
    }
}
