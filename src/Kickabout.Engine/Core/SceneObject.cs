using System.Numerics;

namespace Kickabout.Engine.Core;

/// <summary>
/// A named thing in the scene: a transform, a set of components, a tag, a layer and an active flag.
/// Objects are made through <see cref="World.CreateObject(string)"/> or a template, never with <c>new</c>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
        CreationIndex = world.NextCreationIndex();
    }

    /// <summary>The world this object lives in.</summary>
    public World World { get; }

    /// <summary>The object's name, used by find-by-name and child paths.</summary>
    public string Name { get; set; }

    /// <summary>A free-form tag ("Ball", "GoalLeft", ...); empty by default.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Physics and ray-cast layer, 0..31.</summary>
    public int Layer { get; set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object was destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment a destroy was requested.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Objects kept across scene loads are not discarded when a scene loads.</summary>
    public bool KeptAcrossLoads { get; private set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    internal long CreationIndex { get; }

    internal bool Registered { get; set; }

    internal bool QueuedForWake { get; set; }

    /// <summary>Keeps this (root) object and its children alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        Transform.SetParent(null);
        KeptAcrossLoads = true;
    }

    /// <summary>Activates or deactivates the object (and so its children).</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        World.RefreshActivity(this);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/> and returns it.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds an already constructed component (used by builders that configure before attaching).</summary>
    public T Attach<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObjectOrNull is not null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }

        component.Bind(this);
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Whether this object has a component of type <typeparamref name="T"/>.</summary>
    public bool HasComponent<T>()
        where T : class => GetComponent<T>() is not null;

    /// <summary>All components of type <typeparamref name="T"/> on this object, added to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object and its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors, or null.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Removes (destroys at the end of the frame) a component of this object.</summary>
    public void RemoveComponent(Component component) => World.Destroy(component);

    /// <summary>Finds a descendant by child path ("ForwardModel/v_body").</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>Convenience: creates a child object under this one.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = World.CreateObject(name);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    internal void OnParentChanged() => World.RefreshActivity(this);

    /// <summary>Recomputes the hierarchy flag; returns the previous value.</summary>
    internal bool RecomputeActiveInHierarchy()
    {
        bool before = ActiveInHierarchy;
        var parent = Transform.Parent;
        ActiveInHierarchy = activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        return before;
    }
}
