using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Engine.Input;
using Kickabout.Engine.Logging;
using Kickabout.Game.Frontend;
using Kickabout.Game.Scenes;
using Kickabout.TestSupport;
using Microsoft.Extensions.Time.Testing;

namespace Kickabout.Game.Tests.Flow;

/// <summary>
/// A headless world with the game's real scenes, a fake wall clock in a chosen time zone and a
/// fresh data folder; optionally it opens a scene. Warnings are kept so tests can see them.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    /// <summary>A Thursday morning, local time in the zone below.</summary>
    public static readonly DateTimeOffset Start = new(2026, 3, 12, 9, 30, 0, TimeSpan.Zero);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "kickabout-flow-tests", Guid.NewGuid().ToString("N"));
    private readonly HookExceptionCheck hookExceptions;

    public FlowWorld(string? scene = null, Action<FlowWorld>? prepare = null, string? dataFolder = null)
    {
        Clock = new FakeTimeProvider(Start);
        Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2"));
        World = new World(new WorldOptions { DataFolderPath = dataFolder ?? folder, Clock = Clock, ContentRoot = ShippedContent });
        hookExceptions = new HookExceptionCheck(World);
        World.Log.Written += (level, text) =>
        {
            if (level == LogLevel.Warning)
            {
                Warnings.Add(text);
            }
        };
        Host = new HeadlessHost(World);
        GameScenes.Register(World);
        prepare?.Invoke(this);
        if (scene is not null)
        {
            Load(scene);
        }
    }

    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    public FakeTimeProvider Clock { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public List<string> Warnings { get; } = [];

    public string Scene => World.CurrentSceneName;

    public void Load(string scene)
    {
        Host.Load(scene);
        Host.Step();
    }

    public void Do(Action action)
    {
        using (World.Enter())
        {
            action();
        }
    }

    public T Get<T>(Func<T> read)
    {
        using (World.Enter())
        {
            return read();
        }
    }

    public int Int(string key) => World.Settings.GetInt(key);

    public void Set(string key, int value) => World.Settings.SetInt(key, value);

    /// <summary>One frame with the key down, then one with it up.</summary>
    public void Press(Key key)
    {
        World.Input.SetKey(key, true);
        Host.Step();
        World.Input.SetKey(key, false);
        Host.Step();
    }

    public bool PopupShown => Get(() => PopupManager.IsShown);

    public string PopupBody => Get(() => PopupManager.Instance?.text?.Text ?? string.Empty);

    public string Text(string key) => Get(() => LanguageManager.TextOf(key));

    public void Dispose()
    {
        hookExceptions.Verify();
        World.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
