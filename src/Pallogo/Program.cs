using Pallogo;
using Pallogo.Desktop;
using Pallogo.Platform.Hosting;

// The verifier runs a recorded race again without a window or a game.
if (args.Length > 0 && args[0] == "verify") return VerifyCommand.Run(args[1..], Console.Out, Console.Error);

// Packaging: the published game writes its own icon file, the same picture its window shows.
if (args is ["--write-icon", var iconPath])
{
    Pallogo.Desktop.Art.PngFile.Write(iconPath, Pallogo.Desktop.Art.AppIcon.Size, Pallogo.Desktop.Art.AppIcon.Size,
        Pallogo.Desktop.Art.AppIcon.Pixels());
    return 0;
}

HostOptions options;
try { options = HostOptions.Parse(args); }
catch (OptionsException e)
{
    Console.Error.WriteLine($"pallogo: {e.Message}");
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(HostOptions.Usage);
    Console.WriteLine(VerifyCommand.Usage);
    return 0;
}
if (!options.Headless)
{
    // A player's window starts in this process; a scripted run, or the start after one whose window set-up crashed,
    // runs in a child process that is tried again when the graphics driver fails it.
    if (Pallogo.Desktop.Window.WindowStartGuard.ShouldGuard(options.NoRestart, options.Script != null) && Pallogo.Desktop.Window.WindowStartGuard.Run(args) is int code) return code;
    Pallogo.Desktop.Window.WindowStartGuard.FollowParent();
}
GameHost host = options.Headless ? new HeadlessHost(options) : new DesktopHost(options);
return host.Run(new PallogoGame());
