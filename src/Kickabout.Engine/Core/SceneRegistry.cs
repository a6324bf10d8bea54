namespace Kickabout.Engine.Core;

/// <summary>A scene: a name, a build index and the code that builds its objects.</summary>
public sealed class SceneDefinition(string name, int buildIndex, Action<World> build)
{
    /// <summary>Scene name, such as "4 scene".</summary>
    public string Name { get; } = name;

    /// <summary>Build index.</summary>
    public int BuildIndex { get; } = buildIndex;

    internal void Build(World world) => build(world);
}

/// <summary>Scenes by name and build index.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneDefinition> byIndex = [];

    /// <summary>Registers a scene builder.</summary>
    public void Register(string name, int buildIndex, Action<World> build)
    {
        var def = new SceneDefinition(name, buildIndex, build);
        byName[name] = def;
        byIndex[buildIndex] = def;
    }

    /// <summary>Whether a scene of that name is registered.</summary>
    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>Whether a scene has that build index.</summary>
    public bool Contains(int buildIndex) => byIndex.ContainsKey(buildIndex);

    /// <summary>The build index of a registered scene.</summary>
    public int BuildIndexOf(string name) => Get(name).BuildIndex;

    /// <summary>Registered scene names.</summary>
    public IEnumerable<string> Names => byName.Keys;

    internal SceneDefinition Get(string name) =>
        byName.TryGetValue(name, out var d) ? d : throw new KeyNotFoundException($"No scene named '{name}' is registered.");

    internal SceneDefinition Get(int index) =>
        byIndex.TryGetValue(index, out var d) ? d : throw new KeyNotFoundException($"No scene with build index {index} is registered.");
}
