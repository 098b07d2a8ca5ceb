namespace Deepgate.Engine.Scenes;

/// <summary>A named builder of a fresh object tree; spawning builds, places and awakes it.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>A new detached tree; it joins a game when spawned.</summary>
    public SceneObject Build()
    {
        var root = _build();
        if (root.Host is not null) throw new InvalidOperationException($"Template '{Name}' returned an object that is already in a game.");
        return root;
    }

    public override string ToString() => Name;
}
