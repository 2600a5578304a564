using System.Diagnostics;

namespace Pallogo.Tests;

/// <summary>
/// How the tests that run the game as a process start it: the game built beside the tests, or, with
/// PALLOGO_TEST_GAME naming a published executable, that build, so a published (single-file, trimmed) build can be
/// put through the same checks.
/// </summary>
public static class BuiltGame
{
    public static ProcessStartInfo StartInfo()
    {
        if (Environment.GetEnvironmentVariable("PALLOGO_TEST_GAME") is { Length: > 0 } published)
            return new ProcessStartInfo(Path.GetFullPath(published)) { UseShellExecute = false };
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pallogo.dll"));
        return info;
    }
}
