using Pallogo.Platform.Rendering;
using Pallogo.Platform.Services;

namespace Pallogo.Platform.UI;

/// <summary>A picture: a sprite by resource path, or a drawn shape; a nine-slice border keeps the corners of a stretched sprite.</summary>
public class Image : Widget
{
    public Image() => BlocksPointer = true;

    public Sprite? Sprite { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.Rounded;
    public float CornerRadius { get; set; } = 16f;
    /// <summary>Nine-slice border in pixels (0: the sprite is stretched whole).</summary>
    public float NineSlice { get; set; }
    /// <summary>A second colour for a vertical gradient; null for a flat fill.</summary>
    public Color? GradientBottom { get; set; }
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 60);
    /// <summary>Drop shadow offset in pixels (0 for none).</summary>
    public float Shadow { get; set; }

    public void SetSprite(string path) => Sprite = Engine.Services.Resources.LoadSprite(path);
}
