namespace Pallogo.Platform.Core;

/// <summary>A named factory that builds a tree of scene objects; Instantiate runs it.</summary>
public sealed class Template
{
    private readonly Func<Engine, SceneObject?, SceneObject> _build;

    public Template(string name, Func<Engine, SceneObject?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build(Engine engine, SceneObject? parent) => _build(engine, parent);
}
