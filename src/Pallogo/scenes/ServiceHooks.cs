using Pallogo.Platform.Core;

namespace Pallogo.Scenes;

/// <summary>Where later set-ups add their title-scene services.</summary>
public static class ServiceHooks
{
    public static Action<Engine>? BuildMore { get; set; }
}
