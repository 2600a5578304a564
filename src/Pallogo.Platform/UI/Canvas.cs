namespace Pallogo.Platform.UI;

/// <summary>The root of a 1280 × 720 user-interface tree; higher sort orders draw on top and are hit first.</summary>
public sealed class Canvas : Widget
{
    public const float Width = 1280f;
    public const float Height = 720f;

    public int SortOrder { get; set; }

    /// <summary>
    /// How much larger than designed its text is asked to be (1 to 2): each label takes as much of it as its box holds,
    /// and never less than its own size.
    /// </summary>
    public float TextScale { get; set; } = 1f;

    public Canvas() => Rect = new RectF(0, 0, Width, Height);
}
