namespace PillowWorkshop.Engine.Scenes;

/// <summary>Templates the game can load by name at run time.</summary>
public sealed class Resources
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public void Register(Template template) => templates[template.Name] = template;

    /// <summary>The template of that name, or null when none is registered.</summary>
    public Template? Load(string name) => templates.GetValueOrDefault(name);
}
