using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.Platform.Services;

/// <summary>
/// Pixels read back from a drawing: RGBA, 4 bytes a pixel, rows from the top, in the first Width × Height × 4 bytes of
/// <see cref="Pixels"/>. A pooled picture's array is lent from <c>ArrayPool&lt;byte&gt;.Shared</c> (a clip asks for one
/// every frame, and fresh megabyte arrays a frame would keep the collector busy): give it back when done with it.
/// </summary>
public sealed record RgbaPicture(int Width, int Height, byte[] Pixels)
{
    public bool Pooled { get; init; }
    public int Length => Width * Height * 4;

    /// <summary>Gives a pooled array back; the picture is not to be read after.</summary>
    public void Release()
    {
        if (Pooled) System.Buffers.ArrayPool<byte>.Shared.Return(Pixels);
    }
}

/// <summary>
/// Drawing that never reaches the window: a canvas of widgets as a picture, or a whole engine's frame (its cameras,
/// then its canvases) at a size of its own. Requests are drawn on the drawing thread before the window's next frame
/// and answered there; a request drawn nowhere (no window) is answered with null.
/// </summary>
public interface IOffscreen
{
    /// <summary>False without a window: nothing can be drawn off-screen.</summary>
    bool Available { get; }

    /// <summary>
    /// Draws the widgets under <paramref name="canvas"/>, which the window itself does not draw (its widget is
    /// disabled), at <paramref name="scale"/> pixels per canvas unit.
    /// </summary>
    void DrawCanvas(Canvas canvas, float scale, Action<RgbaPicture?> done);

    /// <summary>Draws everything <paramref name="engine"/> shows, as its window would, at width × height pixels.</summary>
    void DrawFrame(Engine engine, int width, int height, Action<RgbaPicture?> done);
}

/// <summary>Without a window: every request is answered at once with nothing.</summary>
public sealed class NoOffscreen : IOffscreen
{
    public static readonly NoOffscreen Instance = new();

    public bool Available => false;
    public void DrawCanvas(Canvas canvas, float scale, Action<RgbaPicture?> done) => done(null);
    public void DrawFrame(Engine engine, int width, int height, Action<RgbaPicture?> done) => done(null);
}
