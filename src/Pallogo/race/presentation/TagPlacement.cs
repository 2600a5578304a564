using Pallogo.Platform.UI;

namespace Pallogo.Race.Presentation;

/// <summary>Where a tag went: its rectangle, the scale it had to shrink to, and whether it needs a line to its anchor.</summary>
public readonly record struct TagPlacement(RectF Rect, float Scale, bool Leader, bool Clear);
