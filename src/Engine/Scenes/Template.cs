namespace PillowWorkshop.Engine.Scenes;

/// <summary>A named factory for an object tree; instantiating it builds a fresh copy.</summary>
public class Template
{
    private readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a detached tree; it comes alive when added to a scene.</summary>
    public SceneObject Build()
    {
        var root = build();
        root.Template = this;
        return root;
    }

    public override string ToString() => Name;
}
