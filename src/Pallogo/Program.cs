using System.Reflection;
using Pallogo;
using Pallogo.Desktop;
using Pallogo.Platform.Hosting;

WindowsConsole.AttachToParent();

// The verifier runs a recorded race again without a window or a game.
if (args.Length > 0 && args[0] == "verify") return VerifyCommand.Run(args[1..], Console.Out, Console.Error);

// Packaging: the published game writes its own icon files, the picture its window shows, painted at each size the
// icon theme wants rather than scaled.
if (args is ["--write-icon", var iconPath, ..] && args.Length <= 3)
{
    int size = Pallogo.Desktop.Art.AppIcon.Size;
    if (args.Length == 3 && !(int.TryParse(args[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out size) && size is >= 16 and <= 1024))
    {
        Console.Error.WriteLine($"pallogo: --write-icon SIZE must be a number of pixels from 16 to 1024, not \"{args[2]}\"");
        return 2;
    }
    // A Windows icon holds every size itself.
    if (iconPath.EndsWith(".ico", StringComparison.OrdinalIgnoreCase)) File.WriteAllBytes(iconPath, Pallogo.Desktop.Art.IcoFile.Encode());
    else Pallogo.Desktop.Art.PngFile.Write(iconPath, size, size, Pallogo.Desktop.Art.AppIcon.Pixels(size));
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
if (options.Version)
{
    // "1.0.0+<commit>" as the build stamped it: the commit says exactly which sources a player's copy came from.
    var version = typeof(PallogoGame).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
    Console.WriteLine($"Pallogo {version}");
    return 0;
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
