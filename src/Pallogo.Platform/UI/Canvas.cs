namespace Pallogo.Platform.UI;

/// <summary>The root of a 1280 × 720 user-interface tree; higher sort orders draw on top and are hit first.</summary>
public sealed class Canvas : Widget
{
    public const float Width = 1280f;
    public const float Height = 720f;

    public int SortOrder { get; set; }

    public Canvas() => Rect = new RectF(0, 0, Width, Height);
}
