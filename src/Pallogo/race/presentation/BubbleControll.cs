using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;

namespace Pallogo.Race.Presentation;

/// <summary>A speech bubble that follows a racer on screen.</summary>
public class BubbleControll : Component
{
    public SceneObject? targetTr;
    public UIText? speachText;
    public float offsetX = 578f;
    public float offsetY = 236f;

    /// <summary>Shows the text over a new target; any hide already pending still runs.</summary>
    public void Show(string text, SceneObject target)
    {
        targetTr = target;
        Object.SetActive(true);
        SetText(text);
        Follow();
    }

    /// <summary>Shows the text and hides it after 10 s of game time; an earlier pending hide is left alone.</summary>
    public void Show(string text)
    {
        Object.SetActive(true);
        SetText(text);
        Follow();
        Invoke(Hide, 10f);
    }

    /// <summary>A random line of the speech table for 5 s; it replaces every pending hide.</summary>
    public void ShowRandomSpeach()
    {
        if (!Object.ActiveSelf) Object.SetActive(true);
        var table = TextDataManager.Instance?.speachTextList;
        int n = table?.Count ?? 0;
        int k = Engine.Services.Random.Range(1, n);
        SetText(table != null && table.TryGetValue(k, out var row) && row.Count > 0 ? row[0] : "");
        Follow();
        if (IsInvoking(Hide)) CancelInvoke(Hide);
        Invoke(Hide, 5f);
    }

    public void Hide() => Object.SetActive(false);

    protected override void Update() => Follow();

    private void SetText(string text)
    {
        if (speachText != null) speachText.Text = text;
    }

    // The local position is measured from the parent's centre, y up, as the offsets expect; the rect follows it.
    private void Follow()
    {
        if (targetTr == null || targetTr.IsDestroyed) return;
        var cam = Camera.Main(Engine);
        if (cam == null) return;
        var s = cam.WorldToScreenPoint(targetTr.Position);
        if (float.IsNaN(s.X) || float.IsNaN(s.Y)) return;
        var local = new Vector3(s.X - offsetX, s.Y - offsetY, 0f);
        Object.LocalPosition = local;
        if (GetComponent<Widget>() is not { } w) return;
        var parent = w.ParentWidget;
        var area = parent?.ScreenRect ?? new RectF(0, 0, Canvas.Width, Canvas.Height);
        var origin = parent == null ? Vector2.Zero : area.Position + parent.ChildOffset;
        var centre = area.Center + new Vector2(local.X, -local.Y);
        var r = w.Rect;
        w.Rect = new RectF(centre.X - origin.X - r.W / 2f, centre.Y - origin.Y - r.H / 2f, r.W, r.H);
    }
}
