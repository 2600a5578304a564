using Pallogo.Desktop.Window;

namespace Pallogo.Tests.Window;

/// <summary>When the window runs in the game's own process and when in the restarting child.</summary>
public sealed class WindowStartGuardTests
{
    private static string Marker(string dir, int pid) => Path.Combine(dir, "pallogo-window-setup-" + pid);

    private static int DeadPid()
    {
        for (int pid = 4_000_000; ; pid--)
            if (!Directory.Exists($"/proc/{pid}")) return pid;
    }

    [Fact]
    public void a_set_up_that_died_sends_the_next_start_to_the_child_once_and_a_live_or_finished_one_does_not()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("pallogo-guard-").FullName;
        Assert.False(WindowStartGuard.ShouldGuard(noRestart: false, scripted: false, dir));

        // A set-up under way in a live process (this one) is no crash.
        File.WriteAllText(Marker(dir, Environment.ProcessId), "");
        Assert.False(WindowStartGuard.ShouldGuard(noRestart: false, scripted: false, dir));
        Assert.True(File.Exists(Marker(dir, Environment.ProcessId)));
        File.Delete(Marker(dir, Environment.ProcessId));

        // The mark of a process that is gone: its set-up crashed. --no-restart still runs here, and leaves the mark.
        File.WriteAllText(Marker(dir, DeadPid()), "");
        Assert.False(WindowStartGuard.ShouldGuard(noRestart: true, scripted: false, dir));
        Assert.True(WindowStartGuard.ShouldGuard(noRestart: false, scripted: false, dir));
        Assert.Empty(Directory.GetFiles(dir));
        Assert.False(WindowStartGuard.ShouldGuard(noRestart: false, scripted: false, dir));

        // A scripted run always takes the child, unless told not to.
        Assert.True(WindowStartGuard.ShouldGuard(noRestart: false, scripted: true, dir));
        Assert.False(WindowStartGuard.ShouldGuard(noRestart: true, scripted: true, dir));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void the_set_up_mark_is_there_during_the_set_up_and_gone_once_the_window_is_up()
    {
        var dir = Directory.CreateTempSubdirectory("pallogo-guard-").FullName;
        WindowStartGuard.SettingUp(dir);
        Assert.True(File.Exists(Marker(dir, Environment.ProcessId)));
        WindowStartGuard.WindowOpened();
        Assert.False(File.Exists(Marker(dir, Environment.ProcessId)));
        Directory.Delete(dir, true);
    }
}
