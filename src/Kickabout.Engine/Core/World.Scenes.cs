using System.Numerics;

namespace Kickabout.Engine.Core;

/// <summary>Scene loading and template instantiation.</summary>
public sealed partial class World
{
    private SceneDefinition? requestedScene;

    /// <summary>Name of the scene loaded last ("" before any).</summary>
    public string CurrentSceneName { get; private set; } = string.Empty;

    /// <summary>Build index of the scene loaded last (-1 before any).</summary>
    public int CurrentSceneIndex { get; private set; } = -1;

    /// <summary>Asks for a scene by name; it loads at the end of the frame.</summary>
    public void LoadScene(string name) => requestedScene = Scenes.Get(name);

    /// <summary>Asks for a scene by build index; it loads at the end of the frame.</summary>
    public void LoadScene(int buildIndex) => requestedScene = Scenes.Get(buildIndex);

    /// <summary>Loads a scene at once (hosts use it for the first scene; game code uses <see cref="LoadScene(string)"/>).</summary>
    public void LoadSceneImmediately(string name)
    {
        using var scope = Enter();
        LoadSceneNow(Scenes.Get(name));
    }

    /// <summary>Builds an object tree from a registered template and wakes it, at a position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(Templates.Get(templateName), position, rotation, parent);

    /// <summary>Builds an object tree from a template and wakes it.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        using var scope = Enter();
        BeginBatch();
        SceneObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, keepWorldPose: false);
            }

            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            EndBatch();
        }

        return root;
    }

    private void LoadSceneNow(SceneDefinition scene)
    {
        // Everything but the run-long objects goes, with its hooks.
        foreach (var o in objects.ToArray())
        {
            if (o.Transform.Parent is null && !o.KeptAcrossLoads && !o.IsDestroyed)
            {
                Destroy(o);
            }
        }

        ProcessDestroys();
        // Timed destroys of kept objects still fall due in the next scene.
        timedDestroys.RemoveAll(static t => t.Obj.IsDestroyRequested);
        Physics.OnSceneUnloaded();
        BeginBatch();
        try
        {
            scene.Build(this);
        }
        catch (Exception ex)
        {
            ReportException(null, $"scene build '{scene.Name}'", ex);
        }
        finally
        {
            CurrentSceneName = scene.Name;
            CurrentSceneIndex = scene.BuildIndex;
            EndBatch();
        }

        Log.Info($"Scene loaded: {scene.Name}");
        // Each listener on its own: one that throws must not keep the scene from the others.
        if (SceneLoaded is { } handlers)
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<string, int>)handler)(scene.Name, scene.BuildIndex);
                }
                catch (Exception ex)
                {
                    ReportException(handler.Target as Component, "scene loaded callback", ex);
                }
            }
        }
    }
}
