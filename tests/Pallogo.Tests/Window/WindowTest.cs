using Xunit.Abstractions;

namespace Pallogo.Tests.Window;

/// <summary>
/// Base of the tests that run the game in a real window. A test that can't get one is reported as skipped, with the
/// reason; under PALLOGO_REQUIRE_WINDOW=1 (CI) it fails instead, so a run can't pass by skipping.
/// </summary>
public abstract class WindowTest
{
    protected WindowTest(WindowSession session, ITestOutputHelper output)
    {
        Session = session;
        Output = output;
    }

    protected WindowSession Session { get; }
    protected ITestOutputHelper Output { get; }

    /// <summary>Skips (or, where a window is required, fails) unless a display and these tools are at hand.</summary>
    protected void RequireWindow(params string[] tools)
    {
        var reason = Session.Unavailable(tools);
        if (reason == null) return;
        if (Environment.GetEnvironmentVariable("PALLOGO_REQUIRE_WINDOW") == "1")
            throw new Xunit.Sdk.XunitException($"a real window is required here, but {reason}");
        Skip.If(true, reason);
    }

    protected static string NewDir() => Directory.CreateTempSubdirectory("pallogo-window-").FullName;

    /// <summary>Runs a script in the window to its end, with the game's output in the test's.</summary>
    protected (int Code, GameProcess Game) Run(string script, string dir, params string[] args)
    {
        var game = Session.Start(script, dir, null, args);
        int code = game.Wait(TimeSpan.FromSeconds(90));
        Output.WriteLine(game.Output);
        Output.WriteLine(game.Errors.Length > 2000 ? game.Errors[^2000..] : game.Errors);
        return (code, game);
    }
}
