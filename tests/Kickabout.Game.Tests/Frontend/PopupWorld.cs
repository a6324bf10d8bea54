using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Engine.Input;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Scenes;
using Kickabout.TestSupport;

namespace Kickabout.Game.Tests.Frontend;

/// <summary>
/// A headless world holding the real popup panel, the language table and a probe that notes, in
/// its frame hook, whether the popup looked open when the back key went down.
/// </summary>
internal sealed class PopupWorld : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kickabout-popup-tests", Guid.NewGuid().ToString("N"));

    private readonly HookExceptionCheck hookExceptions;

    public PopupWorld(Action<World>? prepare = null, Action<World>? build = null)
    {
        World = new World(new WorldOptions { DataFolderPath = folder });
        hookExceptions = new HookExceptionCheck(World);
        Host = new HeadlessHost(World);
        World.Scenes.Register("popup", 9, w =>
        {
            w.CreateObject("LanguageManager").AddComponent<LanguageManager>();
            Probe = w.CreateObject("Probe").AddComponent<BackKeyProbe>();
            PopupPanel.Place(w);
            build?.Invoke(w);
        });
        using (World.Enter())
        {
            prepare?.Invoke(World);
        }

        Host.Load("popup");
        Host.Step();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public BackKeyProbe Probe { get; private set; } = null!;

    public PopupManager Popup => Get(() => PopupManager.Instance!);

    public bool Shown => Get(() => PopupManager.IsShown);

    public float TimeScale => World.Time.TimeScale;

    public void Do(Action action) => World.Do(action);

    public T Get<T>(Func<T> read) => World.Get(read);

    /// <summary>One frame with the key down, then one with it up.</summary>
    public void Press(Key key)
    {
        World.Input.SetKey(key, true);
        Host.Step();
        World.Input.SetKey(key, false);
        Host.Step();
    }

    public void Press(GamepadButton button)
    {
        World.Input.SetButton(button, true);
        Host.Step();
        World.Input.SetButton(button, false);
        Host.Step();
    }

    /// <summary>A pointer click in the middle of a control, as the window's mouse would give it.</summary>
    public void Click(UiElement target)
    {
        var centre = Get(() => target.ScreenRect.Center);
        World.Input.SetPointer(centre, true);
        Host.Step();
        World.Input.SetPointer(centre, false);
        Host.Step();
    }

    /// <summary>Says this test makes a hook throw on purpose, so logged exceptions do not fail it.</summary>
    public void ExpectExceptions() => hookExceptions.Expect();

    /// <summary>Releases the world and fails the test if any hook threw unexpectedly.</summary>
    public void Dispose()
    {
        hookExceptions.DisposeWorld(folder);
    }

    /// <summary>Sets the stored game mode (practice 3) as the menu would.</summary>
    public static void Mode(World w, GameModeScript.GameMode mode) => w.Settings.SetInt(PrefKeys.Mode, (int)mode);

    internal sealed class BackKeyProbe : Component
    {
        public List<bool> SeenOpenOnBack { get; } = [];

        protected override void OnFrame()
        {
            if (World.Input.BackPressed)
            {
                SeenOpenOnBack.Add(PopupManager.IsShown);
            }
        }
    }
}
