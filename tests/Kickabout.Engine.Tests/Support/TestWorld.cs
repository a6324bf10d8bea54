using System.Numerics;
using Kickabout.Engine.App;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Engine.Logging;
using Kickabout.Engine.Networking;
using Kickabout.TestSupport;

namespace Kickabout.Engine.Tests.Support;

/// <summary>
/// A fresh headless world in its own temporary data folder, with the log captured and the
/// journal that <see cref="Probe"/> components write to.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    private readonly bool ownsFolder;
    private readonly HookExceptionCheck hookExceptions;

    public TestWorld(string? dataFolder = null, int seed = 0, IApplicationServices? app = null, INetworkSession? network = null)
    {
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("kickabout-tests-").FullName;
        World = new World(new WorldOptions
        {
            Seed = seed,
            DataFolderPath = DataFolder,
            ContentRoot = Path.Combine(DataFolder, "content"),
            App = app,
            Network = network,
        });
        World.Log.Written += (level, text) => Lines.Add((level, text));
        hookExceptions = new HookExceptionCheck(World);
        World.SetSingleton(Journal);
        Host = new HeadlessHost(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    public Journal Journal { get; } = new();

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public IEnumerable<string> Errors => Lines.Where(static l => l.Level == LogLevel.Error).Select(static l => l.Text);

    public IEnumerable<string> Warnings => Lines.Where(static l => l.Level == LogLevel.Warning).Select(static l => l.Text);

    /// <summary>Registers a scene called "test" built by <paramref name="build"/> and loads it at once.</summary>
    public void Load(Action<World> build)
    {
        World.Scenes.Register("test", 0, build);
        Host.Load("test");
    }

    /// <summary>Puts the pointer at <paramref name="at"/> (window pixels), held or not, and steps one frame.</summary>
    public void StepPointer(Vector2 at, bool down)
    {
        World.Input.SetPointer(at, down);
        Host.Step();
    }

    /// <summary>Says this test makes a hook throw on purpose, so logged exceptions do not fail it.</summary>
    public void ExpectExceptions() => hookExceptions.Expect();

    /// <summary>Releases the world and fails the test if any hook threw unexpectedly.</summary>
    public void Dispose()
    {
        World.Dispose();
        if (ownsFolder)
        {
            Directory.Delete(DataFolder, recursive: true);
        }

        hookExceptions.Verify();
    }
}
