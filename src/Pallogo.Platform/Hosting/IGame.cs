using Pallogo.Platform.Core;

namespace Pallogo.Platform.Hosting;

/// <summary>What a host runs: the game registers its scenes and stand-ins, then names the scene to start in.</summary>
public interface IGame
{
    void Install(Engine engine, HostOptions options);
    string FirstScene(HostOptions options);
}
