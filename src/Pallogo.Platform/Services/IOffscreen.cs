using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.Platform.Services;

/// <summary>
/// Pixels read back from a drawing: RGBA, 4 bytes a pixel, rows from the top, in the first Width × Height × 4 bytes of
/// <see cref="Pixels"/>. A pooled picture's array is lent from <see cref="PicturePool"/> (a clip asks for one every
/// frame, and fresh megabyte arrays a frame would keep the collector busy): give it back when done with it.
/// </summary>
public sealed record RgbaPicture(int Width, int Height, byte[] Pixels)
{
    public bool Pooled { get; init; }
    public int Length => Width * Height * 4;

    /// <summary>Gives a pooled array back; the picture is not to be read after.</summary>
    public void Release()
    {
        if (Pooled) PicturePool.Return(Pixels);
    }
}

/// <summary>
/// The few arrays a clip's frames take turns with. The shared array pool would do, but it keeps an array for every
/// thread that gives one back, and a clip's frames are given back on whichever worker encoded them: a megabyte
/// a worker, kept for a minute. A clip has one or two frames in hand at a time.
/// </summary>
public static class PicturePool
{
    private const int Kept = 2;
    private static readonly Stack<byte[]> Free = new();

    public static byte[] Rent(int length)
    {
        lock (Free)
        {
            while (Free.Count > 0)
            {
                var a = Free.Pop();
                if (a.Length == length) return a;
            }
        }
        return GC.AllocateUninitializedArray<byte>(length);
    }

    public static void Return(byte[] array)
    {
        lock (Free)
            if (Free.Count < Kept) Free.Push(array);
    }

    /// <summary>Lets the kept arrays go (a clip is done).</summary>
    public static void Clear()
    {
        lock (Free) Free.Clear();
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
