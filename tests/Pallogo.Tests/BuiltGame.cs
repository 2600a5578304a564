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
            return new ProcessStartInfo(Published(published)) { UseShellExecute = false };
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pallogo.dll"));
        return info;
    }

    // The test host runs in its own output folder, so a relative path is taken from the checkout's root, where the
    // README's command is typed.
    private static string Published(string path)
    {
        if (Path.IsPathRooted(path)) return path;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pallogo.sln"))) return Path.Combine(dir.FullName, path);
        return Path.GetFullPath(path);
    }
}
