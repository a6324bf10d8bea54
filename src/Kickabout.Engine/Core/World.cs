using System.Numerics;
using Kickabout.Engine.App;
using Kickabout.Engine.Audio;
using Kickabout.Engine.Input;
using Kickabout.Engine.Logging;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Physics;
using Kickabout.Engine.Randomness;
using Kickabout.Engine.Routines;
using Kickabout.Engine.Storage;
using Kickabout.Engine.Timing;

namespace Kickabout.Engine.Core;

/// <summary>
/// The running world: every scene object, the frame loop, and the run-long services (time,
/// random source, stored settings, log, input, physics, networking). The host makes the world
/// current on its thread while it steps it, so static <c>Instance</c> properties of game
/// components resolve through <see cref="Current"/> rather than through process-wide fields.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic]
    private static World? current;

    private readonly List<SceneObject> objects = [];
    private readonly Dictionary<Type, object> singletons = [];
    private long creationCounter;

    /// <summary>Creates a world with the given options (defaults: seed 0, offline, headless).</summary>
    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        DataFolder = new DataFolder(Options.DataFolderPath ?? DataFolder.DefaultPath());
        Log = new GameLog(Options.LogToConsole, Options.LogToFile ? DataFolder.PathOf("logs/kickabout-.log") : null);
        Time = new GameTime();
        Clock = Options.Clock ?? TimeProvider.System;
        Random = new RandomSource(Options.Seed);
        Routines = new RoutineScheduler(this);
        Input = new InputState();
        Settings = new StoredSettings(DataFolder.PathOf(StoredSettings.FileName), Log);
        Resources = new TextResources(Options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"), Log);
        App = Options.App ?? (Options.Headless ? new HeadlessApplicationServices() : new DesktopApplicationServices(Log));
        Physics = new PhysicsWorld(this);
        Audio = new AudioSettings();
        Network = Options.Network ?? new OfflineSession();
        offlineNetwork = Network;
        Network.Attach(this);
        Scenes = new SceneRegistry();
        Templates = new TemplateRegistry();
    }

    /// <summary>The world the host is stepping on this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is current on this thread; step it through a host or call Enter().");

    /// <summary>The current world, or null when none is.</summary>
    public static World? CurrentOrNull => current;

    /// <summary>The options the world was made with.</summary>
    public WorldOptions Options { get; }

    /// <summary>Clocks and time scale.</summary>
    public GameTime Time { get; }

    /// <summary>The wall clock and local time zone: the only way game code reads the date and time of day.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The run's random source.</summary>
    public RandomSource Random { get; }

    /// <summary>Delayed routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Input state for this frame (the host fills it).</summary>
    public InputState Input { get; }

    /// <summary>The stored settings file.</summary>
    public StoredSettings Settings { get; }

    /// <summary>The user data folder (also the persistent data folder).</summary>
    public DataFolder DataFolder { get; }

    /// <summary>Shipped text resources.</summary>
    public TextResources Resources { get; }

    /// <summary>The log.</summary>
    public GameLog Log { get; }

    /// <summary>Application services (quit, open URL, system language ...).</summary>
    public IApplicationServices App { get; }

    /// <summary>The physics simulation.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Master volume and the audio device state.</summary>
    public AudioSettings Audio { get; }

    /// <summary>The networking layer (offline mode unless an online session was given or <see cref="GoOnline"/> switched to one).</summary>
    public INetworkSession Network { get; private set; }

    /// <summary>Registered scenes.</summary>
    public SceneRegistry Scenes { get; }

    /// <summary>Registered templates.</summary>
    public TemplateRegistry Templates { get; }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Makes this world current on the calling thread until the returned scope is disposed.</summary>
    public WorldScope Enter()
    {
        var previous = current;
        current = this;
        return new WorldScope(previous);
    }

    /// <summary>Creates an empty, active root object.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(this, name);
        objects.Add(obj);
        obj.Registered = true;
        if (batchDepth > 0)
        {
            QueueWake(obj);
        }

        return obj;
    }

    /// <summary>Creates an object at a position and rotation, optionally under a parent.</summary>
    public SceneObject CreateObject(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = CreateObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }

        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }

    /// <summary>The first active object with this name, or, for a path "a/b/c", the descendant "b/c" of the first active root-or-any object named "a".</summary>
    public SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyRequested && o.Name == first)
            {
                if (slash < 0)
                {
                    return o;
                }

                var found = o.Find(nameOrPath[(slash + 1)..]);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyRequested && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every active object with this tag, added to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyRequested && o.Tag == tag)
            {
                results.Add(o);
            }
        }
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on active objects, in scene order.</summary>
    public void FindComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The registered instance of a per-world singleton, or null.</summary>
    public T? GetSingleton<T>()
        where T : class => singletons.TryGetValue(typeof(T), out var v) ? (T)v : null;

    /// <summary>Sets (or clears with null) the per-world singleton of type <typeparamref name="T"/>.</summary>
    public void SetSingleton<T>(T? value)
        where T : class
    {
        if (value is null)
        {
            singletons.Remove(typeof(T));
        }
        else
        {
            singletons[typeof(T)] = value;
        }
    }

    /// <summary>
    /// The per-world singleton of type <typeparamref name="T"/>, made by <paramref name="create"/> from this
    /// world on first use (the engine's registries and the UI events live this way). The world is handed
    /// in so that a static lambda does: nothing is allocated on the calls that find the singleton.
    /// </summary>
    public T GetOrAddSingleton<T>(Func<World, T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (singletons.TryGetValue(typeof(T), out var v))
        {
            return (T)v;
        }

        var made = create(this);
        singletons[typeof(T)] = made;
        return made;
    }

    /// <summary>
    /// The run-long service pattern: the first instance to claim wins and is kept across scene
    /// loads; a later copy gets false and should destroy its object.
    /// </summary>
    public bool ClaimRunLongSingleton<T>(T candidate)
        where T : Component
    {
        var existing = GetSingleton<T>();
        if (existing is not null && existing != candidate && !existing.IsDestroyed)
        {
            return false;
        }

        SetSingleton(candidate);
        var root = candidate.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.SceneObject.KeepAcrossLoads();
        return true;
    }

    /// <summary>Number of errors logged by the engine for exceptions in hooks, handlers and routines.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Logs an exception thrown inside a hook, handler or routine; the frame goes on.</summary>
    public void ReportException(Component? component, string hook, Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        ExceptionCount++;
        string where = component is null ? "(no component)" : $"{component.SceneObjectOrNull?.Name ?? "?"}/{component.GetType().Name}";
        Log.Error($"Exception in {where}.{hook}: {ex}");
    }

    /// <summary>Runs <paramref name="action"/> and reports an exception instead of throwing (for event handlers).</summary>
    public void Guard(Component? component, string what, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportException(component, what, ex);
        }
    }

    /// <summary>
    /// At start: says in one line when the data folder cannot be written, and reads the stored
    /// settings, so that a damaged or unreadable file is told before the first screen.
    /// </summary>
    public void CheckStorage()
    {
        if (DataFolder.WriteProblem() is { } problem)
        {
            Log.Warning($"The data folder {DataFolder.Root} cannot be written ({problem}): settings and the cup will not be saved this time.");
        }

        Settings.Load();
    }

    /// <summary>Saves stored settings and releases the log and the network.</summary>
    public void Dispose()
    {
        Settings.SaveIfDirty();
        GoOffline();
        Network.Dispose();
        Physics.Dispose();
        Log.Dispose();
        if (current == this)
        {
            current = null;
        }
    }

    internal long NextCreationIndex() => creationCounter++;

    private void RemoveObjectEntry(SceneObject obj) => objects.Remove(obj);

    /// <summary>Restores the previously current world when disposed.</summary>
    public readonly struct WorldScope : IDisposable
    {
        private readonly World? previous;

        internal WorldScope(World? previous)
        {
            this.previous = previous;
        }

        /// <inheritdoc/>
        public void Dispose() => current = previous;
    }
}
