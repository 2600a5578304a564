using Pallogo;
using Pallogo.Desktop;
using Pallogo.Platform.Hosting;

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
    return 0;
}
GameHost host = options.Headless ? new HeadlessHost(options) : new DesktopHost(options);
return host.Run(new PallogoGame());
