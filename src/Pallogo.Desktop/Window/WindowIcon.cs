/*
 * Overwrites a blank raylib image with the icon's bytes in native memory, sets it on the window,
 * then frees it.
 */
using Pallogo.Desktop.Art;
using Raylib_cs;

namespace Pallogo.Desktop.Window;

/// <summary>Gives the open window the game's icon.</summary>
public static unsafe class WindowIcon
{
    public static void Apply()
    {
        var pixels = AppIcon.Pixels(AppIcon.Size);
        var image = Raylib.GenImageColor(AppIcon.Size, AppIcon.Size, new Color(0, 0, 0, 0));
        // In any other pixel format the copy is skipped and the icon stays transparent.
        if (image.Format == PixelFormat.UncompressedR8G8B8A8)
            fixed (byte* p = pixels) Buffer.MemoryCopy(p, image.Data, pixels.Length, pixels.Length);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
