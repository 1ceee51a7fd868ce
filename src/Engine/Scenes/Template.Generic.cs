namespace PillowWorkshop.Engine.Scenes;

/// <summary>A template whose root carries a component of type <typeparamref name="T"/>, handed back on instantiation.</summary>
public sealed class Template<T> : Template where T : class
{
    public Template(string name, Func<SceneObject> build) : base(name, build) { }

    public T ComponentOf(SceneObject root) =>
        root.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");
}
