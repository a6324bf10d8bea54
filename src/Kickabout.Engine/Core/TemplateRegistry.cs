namespace Kickabout.Engine.Core;

/// <summary>A named builder that makes a new object tree (the root is returned).</summary>
public sealed class Template(string name, Func<World, SceneObject> build)
{
    /// <summary>Template name; network instantiation refers to templates by it.</summary>
    public string Name { get; } = name;

    internal SceneObject Build(World world) => build(world);
}

/// <summary>Templates by name.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) a template and returns it.</summary>
    public Template Register(string name, Func<World, SceneObject> build)
    {
        var t = new Template(name, build);
        templates[name] = t;
        return t;
    }

    /// <summary>Whether a template of that name exists.</summary>
    public bool Contains(string name) => templates.ContainsKey(name);

    /// <summary>The template of that name.</summary>
    public Template Get(string name) =>
        templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}' is registered.");
}
