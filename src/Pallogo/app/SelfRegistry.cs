using Pallogo.Platform.Core;

namespace Pallogo.App;

/// <summary>
/// The class-wide <c>inst</c> of screens, dialogs and some services: a component that is created takes it when it is
/// empty or its holder was destroyed, and otherwise destroys its own object. Kept in the current engine's registry.
/// </summary>
public static class SelfRegistry
{
    /// <summary>The registered, live T of the current engine, or none.</summary>
    public static T? Inst<T>() where T : Component => Engine.Current?.Registry.Get<T>();

    /// <summary>Registers the component as its class's inst, or destroys its object; true when it was registered.</summary>
    public static bool Register<T>(T component) where T : Component
    {
        if (component.Engine.Registry.Claim(component)) return true;
        component.Engine.Destroy(component.Object);
        return false;
    }
}
