using Kickabout.Engine.App;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Engine.Networking;
using Kickabout.TestSupport;

namespace Kickabout.Game.Tests.Settings;

/// <summary>
/// A headless world on a fresh data folder, with the shipped content (or a content folder of the
/// test's own) and a chosen device language.
/// </summary>
internal sealed class DataTestWorld : IDisposable
{
    private readonly bool ownsDataFolder;
    private readonly HookExceptionCheck hookExceptions;

    public DataTestWorld(string systemLanguage = "English", string? contentRoot = null, int seed = 0, string? dataFolder = null, HeadlessApplicationServices? app = null, INetworkSession? network = null)
    {
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? NewTempFolder("data");
        World = new World(new WorldOptions
        {
            Seed = seed,
            DataFolderPath = DataFolder,
            ContentRoot = contentRoot ?? ShippedContent,
            App = app ?? new HeadlessApplicationServices(systemLanguage),
            Network = network,
        });
        hookExceptions = new HookExceptionCheck(World);
        Host = new HeadlessHost(World);
    }

    /// <summary>The content folder of the test output (the game's content files are copied there).</summary>
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    public string DataFolder { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public static string NewTempFolder(string what)
    {
        var path = Path.Combine(Path.GetTempPath(), "kickabout-tests", what + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Runs code with this world current.</summary>
    public void Do(Action action) => World.Do(action);

    public T Get<T>(Func<T> read) => World.Get(read);

    /// <summary>Registers a scene and loads it at once.</summary>
    public void Load(string name, Action<World> build, int buildIndex = 0)
    {
        if (!World.Scenes.Contains(name))
        {
            World.Scenes.Register(name, buildIndex, build);
        }

        Host.Load(name);
    }

    public void Dispose()
    {
        World.Dispose();
        if (ownsDataFolder)
        {
            DeleteFolder(DataFolder);
        }

        hookExceptions.Verify();
    }

    /// <summary>Says this test makes a hook throw on purpose, so logged exceptions do not fail it.</summary>
    public void ExpectExceptions() => hookExceptions.Expect();

    public static void DeleteFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
