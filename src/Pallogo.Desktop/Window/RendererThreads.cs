using System.Runtime.InteropServices;

namespace Pallogo.Desktop.Window;

/// <summary>
/// How many raster threads Mesa's software renderer (llvmpipe) gets, set before the window makes its GL context.
/// By default it starts one a core; a frame of this game at 1280 × 720 is a few hundred tiles, and past four
/// threads each one's share is so small that handing tiles out and waking the threads costs more CPU than the extra
/// threads save, while four finish a race frame well inside its 16.7 ms. A machine with fewer cores keeps them all.
/// Nothing changes where the player set LP_NUM_THREADS, or on a GPU (only llvmpipe reads it).
/// </summary>
public static class RendererThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Most = 4;

    /// <summary>The count chosen for this many cores.</summary>
    public static int For(int cores) => Math.Clamp(cores, 1, Most);

    /// <summary>Sets the count unless it is set already; returns the count in force, or null where it was set outside and is not a number.</summary>
    public static int? Apply()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given)
            return int.TryParse(given, out int n) ? n : null;
        int count = For(Environment.ProcessorCount);
        var text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Environment.SetEnvironmentVariable(Variable, text);
        // Mesa reads the variable through libc, which .NET's own environment does not reach.
        if (OperatingSystem.IsLinux()) setenv(Variable, text, 1);
        return count;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
