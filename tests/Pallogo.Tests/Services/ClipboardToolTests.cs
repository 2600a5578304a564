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
}
