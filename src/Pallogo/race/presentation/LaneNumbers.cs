using System.Globalization;
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Race.Presentation;

/// <summary>
/// A round chip with each racer's line-up number just behind the start line, in its lane, so a racer can be named
/// without telling colours apart. The chips go with the start line as the camera leaves it behind.
/// </summary>
public sealed class LaneNumbers : Component
{
    public const float Size = 34f;
    /// <summary>How far behind the start line the chips sit, in scene units.</summary>
    public const float Behind = 2.2f;

    public float startPosX = -14.1f;
    /// <summary>A chip that would slip under this (the rank column) hides instead.</summary>
    public Widget? avoid;
    public List<Image> laneNumberList = new();

    /// <summary>Builds the eight chips (hidden) under a group of the canvas.</summary>
    public static LaneNumbers Build(SceneObject canvas, float startPosX)
    {
        var group = Ui.Group(canvas, nameof(LaneNumbers), 0, 0, Canvas.Width, Canvas.Height);
        var numbers = group.Object.AddComponent<LaneNumbers>();
        numbers.startPosX = startPosX;
        for (int i = 0; i < 8; i++)
        {
            var chip = Ui.Panel(group.Object, "laneNumberList" + i, 0, 0, Size, Size, Palette.Paper, Size / 2f);
            chip.Shape = ImageShape.Circle;
            chip.BlocksPointer = false;
            chip.OutlineWidth = 3f;
            chip.Shadow = 2f;
            var text = Ui.Label(chip.Object, "Text", 0, 0, Size, Size, (i + 1).ToString(CultureInfo.InvariantCulture), 20, Palette.Ink);
            text.Bold = true;
            text.Wrap = false;
            chip.Object.SetActive(false);
            numbers.laneNumberList.Add(chip);
        }
        return numbers;
    }

    /// <summary>Shows a chip for each lane of the line-up, outlined in its racer's colour; the rest hide.</summary>
    public void Show(IReadOnlyList<ZobbleData> lineUp, IReadOnlyList<float> lanes)
    {
        _lanes.Clear();
        for (int i = 0; i < laneNumberList.Count; i++)
        {
            var chip = laneNumberList[i];
            bool shown = i < lineUp.Count && i < lanes.Count;
            chip.Object.SetActive(shown);
            if (!shown) continue;
            _lanes.Add(lanes[i]);
            var look = Models.DinoModels.LookOf(lineUp[i].modelTemplate);
            if (look != null) chip.OutlineColor = look.Main;
        }
        Place();
    }

    private readonly List<float> _lanes = new();

    // After the camera has moved, as the tags do.
    protected override void LateUpdate() => Place();

    private void Place()
    {
        var cam = Camera.Main(Engine);
        if (cam == null) return;
        var vp = cam.ViewProjection;
        for (int i = 0; i < _lanes.Count; i++)
        {
            var chip = laneNumberList[i];
            var s = Camera.WorldToScreenPoint(new Vector3(startPosX - Behind, 0.05f, _lanes[i]), vp);
            if (float.IsNaN(s.X) || s.Z <= 0f) continue;
            var r = new RectF(s.X - Size / 2f, Canvas.Height - s.Y - Size / 2f, Size, Size);
            chip.Rect = r;
            // Whole or not at all: a chip half off the screen or under the rank column hides.
            bool clear = r.X >= 0f && r.Right <= Canvas.Width && r.Y >= 0f && r.Bottom <= Canvas.Height &&
                         (avoid is not { Visible: true } || !Overlaps(avoid.ScreenRect, r));
            if (chip.Object.ActiveSelf != clear) chip.Object.SetActive(clear);
        }
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
