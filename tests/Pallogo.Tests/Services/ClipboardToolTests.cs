using Pallogo.Platform.Services;

namespace Pallogo.Tests.Services;

/// <summary>The desktop's clipboard tools and opener are found on the path and started directly, the data on standard input.</summary>
public sealed class ClipboardToolTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pallogo-tools-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // A stand-in tool: writes its arguments, one a line, and its standard input beside it; exits with the given code.
    private void Tool(string name, int exit = 0, string stderr = "")
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > \"$0.args\"\ncat > \"$0.in\"\n" +
                                (stderr.Length > 0 ? $"echo '{stderr}' >&2\n" : "") + $"exit {exit}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public static TheoryData<string?, string?, string[], string?> Desktops() => new()
    {
        // WAYLAND_DISPLAY, DISPLAY, tools installed: the tool used
        { "wayland-0", ":0", new[] { "wl-copy", "xclip" }, "wl-copy" },
        { "wayland-0", ":0", new[] { "xclip" }, "xclip" },
        { null, ":0", new[] { "wl-copy", "xclip" }, "xclip" },
        { "wayland-0", null, new[] { "xclip" }, null },
        { null, null, new[] { "wl-copy", "xclip" }, null },
        { null, ":0", Array.Empty<string>(), null },
    };

    [Theory]
    [MemberData(nameof(Desktops))]
    public void the_tool_of_the_desktop_gets_the_type_as_an_argument_and_the_bytes_on_standard_input(string? wayland, string? display, string[] tools, string? used)
    {
        foreach (var t in tools) Tool(t);
        var env = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = wayland, ["DISPLAY"] = display };
        var clipboard = new SystemShareClipboard(new MemoryLog(), k => env.GetValueOrDefault(k), _dir);
        // Bytes a shell would trip over, and a NUL: they must arrive as they are.
        var data = new byte[] { 0x89, (byte)'P', 0, (byte)'$', (byte)'(', (byte)';', (byte)'\n', 255 };

        var offer = clipboard.Offer("image/png", data);

        Assert.Equal(used == null ? ClipboardOffer.NoTool : ClipboardOffer.Offered, offer);
        if (used == null) return;
        Assert.Equal(data, File.ReadAllBytes(Path.Combine(_dir, used + ".in")));
        var args = File.ReadAllLines(Path.Combine(_dir, used + ".args"));
        Assert.Equal(used == "wl-copy" ? new[] { "--type", "image/png" } : new[] { "-selection", "clipboard", "-t", "image/png", "-i" }, args);
    }

    [Fact]
    public void a_tool_that_fails_is_reported_with_its_own_words_and_the_opener_gets_the_folder_as_one_argument()
    {
        Tool("xclip", exit: 1, stderr: "Error: cannot open display :9");
        var log = new MemoryLog();
        var clipboard = new SystemShareClipboard(log, k => k == "DISPLAY" ? ":9" : null, _dir);
        Assert.Equal(ClipboardOffer.Failed, clipboard.Offer("text/uri-list", "file:///x\n"u8.ToArray()));
        Assert.Equal("The clipboard tool xclip did not take the text/uri-list (Error: cannot open display :9).", Assert.Single(log.Errors));

        var opener = new SystemFolderOpener(log, _dir);
        Assert.False(opener.Available);
        Tool("xdg-open");
        var folder = Path.Combine(_dir, "my shares; $(rm -rf x)");
        Assert.True(opener.Available);
        Assert.True(opener.Open(folder));
        Assert.Equal(new[] { folder }, File.ReadAllLines(Path.Combine(_dir, "xdg-open.args")));
    }

    // Stand-ins for tools that hang: `exec` so the process the game started is the one that stays.
    private void Script(string name, string body)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, "#!/bin/sh\necho $$ > \"$0.pid\"\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private bool Alive(string name) =>
        File.Exists(Path.Combine(_dir, name + ".pid")) && Directory.Exists("/proc/" + File.ReadAllText(Path.Combine(_dir, name + ".pid")).Trim());

    public static TheoryData<string, string> HangingTools() => new()
    {
        { "exec sleep 60", "xclip did not finish in 1 s and was stopped" },
        { "cat > /dev/null; exec sleep 60", "xclip did not finish in 1 s and was stopped" },
        { "echo 'cannot open display' >&2; exit 1", "cannot open display" },
        { "exit 0", "xclip ended before it read the data" },
    };

    [SkippableTheory]
    [MemberData(nameof(HangingTools))]
    public void a_tool_that_never_reads_never_ends_or_fails_is_given_up_at_its_limit_and_stopped(string body, string reason)
    {
        Skip.If(OperatingSystem.IsWindows(), "shell stand-ins");
        Script("xclip", body);
        var log = new MemoryLog();
        var clipboard = new SystemShareClipboard(log, k => k == "DISPLAY" ? ":9" : null, _dir) { Limit = TimeSpan.FromSeconds(1) };
        // Far more than a pipe holds, as a picture is: a tool that never reads would block the write for good.
        var picture = new byte[4 << 20];

        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(ClipboardOffer.Failed, clipboard.Offer("image/png", picture));

        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 4);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("The clipboard tool xclip did not take the image/png (" + reason, error);
        Assert.False(Alive("xclip"), "the tool still runs");
    }

    [SkippableFact]
    public void an_opener_that_stays_open_has_opened_the_folder_and_is_stopped_and_the_game_leaves_no_tool_running()
    {
        Skip.If(OperatingSystem.IsWindows(), "shell stand-ins");
        Script("xdg-open", "exec sleep 60");
        var log = new MemoryLog();
        var opener = new SystemFolderOpener(log, _dir) { Limit = TimeSpan.FromSeconds(0.5) };
        Assert.True(opener.Open(_dir));
        Assert.Empty(log.Errors);
        Assert.False(Alive("xdg-open"));

        // At the game's end every tool still within its limit is stopped.
        Script("wl-copy", "cat > /dev/null; exec sleep 60");
        var clipboard = new SystemShareClipboard(log, k => k == "WAYLAND_DISPLAY" ? "w" : null, _dir) { Limit = TimeSpan.FromMinutes(5) };
        // A thread of its own: a busy test run's pool must not keep the offer from starting.
        var result = ClipboardOffer.Offered;
        var offer = new Thread(() => result = clipboard.Offer("image/png", new byte[10]));
        offer.Start();
        Assert.True(SpinWait.SpinUntil(() => Alive("wl-copy") && ExternalTools.RunningCount > 0, TimeSpan.FromSeconds(30)));
        ExternalTools.StopAll();
        Assert.True(offer.Join(TimeSpan.FromSeconds(10)));
        Assert.Equal(ClipboardOffer.Failed, result);
        Assert.False(Alive("wl-copy"));
    }
}
