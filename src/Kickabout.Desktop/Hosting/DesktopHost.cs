using System.Diagnostics;
using Kickabout.Desktop.Audio;
using Kickabout.Desktop.Input;
using Kickabout.Desktop.Rendering;
using Kickabout.Desktop.Ui;
using Kickabout.Engine.App;
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Game.Frontend;
using Kickabout.Game.Scenes;
using Raylib_cs;

namespace Kickabout.Desktop.Hosting;

/// <summary>
/// The window and its frame loop: input in, world frame, audio, 3D and UI drawing, screenshots, and
/// the window's own keys (F11 / Alt+Enter for fullscreen). Closing the window, or a SIGTERM, SIGHUP
/// or SIGINT, ends the loop (after one last frame for the --screenshot, when one is asked for); the
/// world is then disposed, which saves the stored settings.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private const int BenchWarmUpFrames = 120;
    private const float LongestFrame = 0.1f;

    private readonly DesktopOptions options;
    private readonly World world;
    private readonly RaylibInput realInput = new();
    private readonly ScriptPlayer? script;
    private readonly List<string> pendingShots = [];
    private readonly StartupClock startup = new();
    private SceneRenderer? scene;
    private UiRenderer? ui;
    private AudioPlayer? audio;
    private bool wasFocused;
    private bool paused;
    private bool fullscreen;
    private float scriptClock;

    public DesktopHost(DesktopOptions options, World world)
    {
        this.options = options;
        this.world = world;
        if (options.ScriptPath is not null)
        {
            script = new ScriptPlayer(InputScript.Load(options.ScriptPath));
        }
    }

    /// <summary>Frames run so far.</summary>
    public long FramesRun { get; private set; }

    public int Run(string sceneName)
    {
        using var signals = new QuitSignals();
        PlayerSettings.Apply(world);
        OpenWindow();
        startup.WindowOpen();
        using var screenSaver = ScreenSaverGuard.ForThisDisplay();
        if (world.App is DesktopApplicationServices app)
        {
            app.ClipboardWriter = static text => Raylib.SetClipboardText(text);
        }
        audio = new AudioPlayer(world.Log);
        world.Audio.DeviceReady = audio.DeviceReady;
        scene = new SceneRenderer(world.Log);
        ui = new UiRenderer(new FontSet(options.FontPath, options.BoldFontPath, world.Log), scene.Textures);
        world.LoadSceneImmediately(sceneName);
        startup.SceneBuilt();

        FrameStats? stats = options.BenchFrames > 0 ? new FrameStats(options.BenchFrames) : null;
        HostBreakdown? parts = stats is not null ? new HostBreakdown(options.BenchFrames) : null;
        long benchFrame = 0;
        long sentAtBegin = 0;
        string benchScene = sceneName;
        var clock = Stopwatch.StartNew();
        long frameStart = clock.ElapsedTicks;
        while (!Raylib.WindowShouldClose())
        {
            var quitSignal = signals.Received;
            if (quitSignal is not null)
            {
                world.Log.Info($"Quitting on {quitSignal}");

                // With --screenshot this frame is drawn as the last, for its picture.
                if (options.ScreenshotPath is null)
                {
                    break;
                }
            }

            long t0 = clock.ElapsedTicks;
            parts?.Mark();
            HandleFocus();
            float dt = options.FixedFrameTime > 0f ? options.FixedFrameTime : MathF.Min(Raylib.GetFrameTime(), LongestFrame);
            FeedInput(dt);
            parts?.Lap(HostBreakdown.Input);
            HandleWindowKeys();
            parts?.Lap(HostBreakdown.WindowKeys);
            world.Update(dt);
            PollBetween();
            parts?.Lap(HostBreakdown.WorldUpdate);
            audio.Update(world);
            screenSaver.Update(world.App.SleepTimeoutSeconds, clock.Elapsed.TotalSeconds);
            parts?.Lap(HostBreakdown.Audio);
            long t1 = clock.ElapsedTicks;

            bool last = quitSignal is not null || IsLastFrame();
            Raylib.BeginDrawing();
            scene.Draw(world);
            PollBetween();
            ui.Draw(world);
            foreach (var shot in pendingShots)
            {
                ScreenCapture.SavePng(shot);
            }

            pendingShots.Clear();
            if (last && options.ScreenshotPath is not null)
            {
                ScreenCapture.SavePng(options.ScreenshotPath);
            }

            long t2 = clock.ElapsedTicks;
            Raylib.EndDrawing();
            long t3 = clock.ElapsedTicks;
            if (!startup.MatchFrameSeen)
            {
                startup.FrameDrawn(world.CurrentSceneName == GameScenes.Match);

                // Started elsewhere (the menu), the run stops at its first frame unless a script
                // plays on into a match.
                if (options.Startup && (startup.MatchFrameSeen || script is null))
                {
                    Console.Write(startup.Report());
                    break;
                }
            }

            parts?.Mark();
            world.EndFrame();
            parts?.Lap(HostBreakdown.WorldEndFrame);
            scene.EndFrame();
            parts?.Lap(HostBreakdown.RendererEndFrame);
            FramesRun++;
            long t4 = clock.ElapsedTicks;

            if (stats is not null)
            {
                // The warm-up and the measure start again in each scene a script walks into, so
                // that a match reached through the menus is measured as a match.
                if (world.CurrentSceneName != benchScene)
                {
                    benchScene = world.CurrentSceneName;
                    benchFrame = 0;
                    stats = new FrameStats(options.BenchFrames);
                    parts = new HostBreakdown(options.BenchFrames);
                }

                benchFrame++;
                if (benchFrame <= BenchWarmUpFrames)
                {
                    parts!.Discard();
                }

                if (benchFrame == BenchWarmUpFrames)
                {
                    stats.Begin();
                    parts!.Begin();
                    sentAtBegin = BytesSent();
                }
                else if (benchFrame > BenchWarmUpFrames)
                {
                    stats.Add(t4 - frameStart, (t1 - t0) + (t4 - t3), t2 - t1, t3 - t2, scene.DrawCalls, scene.Triangles, ui.Items);
                    parts!.Commit();
                    parts.Discard();
                    if (stats.Full)
                    {
                        Console.Write(stats.Report(benchScene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.Vsync));
                        Console.Write(parts.Report());
                        Console.Write(startup.Report());
                        if (!world.Network.IsOffline)
                        {
                            int peers = 1 + world.Companions.Count;
                            Console.Write($"network: {(BytesSent() - sentAtBegin) / (double)options.BenchFrames:0} bytes sent a frame by the {peers} peer(s) of this window (UDP payload and LiteNetLib headers)\n");
                        }

                        break;
                    }
                }
            }

            frameStart = t4;
            if (last)
            {
                break;
            }
        }

        return 0;
    }

    public void Dispose()
    {
        realInput.Dispose();
        if (world.App is DesktopApplicationServices app)
        {
            app.ClipboardWriter = null;
        }

        ui?.Dispose();
        scene?.Dispose();
        audio?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }

    private void OpenWindow()
    {
        // Raylib crashes rather than fails when there is no display to open a window on: say so first.
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException("No display to open the window on (DISPLAY is not set); under CI run the game inside xvfb-run.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // Four samples a pixel smooth the edges of the lines, posts and figures, where a GPU draws
        // (in software they made every frame two and a half times as dear). The window system picks
        // the nearest frame format it has, so a GL without multisampling still opens. Raylib adds
        // config flags up and never clears them: the choice is made once, before the window.
        bool software = GlRenderer.LikelySoftware();
        Raylib.SetConfigFlags(software ? flags : flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Kickabout");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        world.Log.Info(software ? $"GL: {GlRenderer.Name()}, drawn in software: no multisampling" : $"GL: {GlRenderer.Name()}, four samples a pixel");
        Raylib.SetWindowMinSize(DesktopOptions.MinimumWidth, DesktopOptions.MinimumHeight);

        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Vsync ? Math.Max(1, world.App.TargetFrameRate) : 0);
    }

    // What this window's online sessions (its own and a second local player's) have sent.
    private long BytesSent()
    {
        long sent = world.Network is Engine.Networking.OnlineSession own ? own.Traffic.BytesSent : 0;
        foreach (var c in world.Companions)
        {
            if (c.Network is Engine.Networking.OnlineSession other)
            {
                sent += other.Traffic.BytesSent;
            }
        }

        return sent;
    }

    private bool IsLastFrame() =>
        (options.Frames > 0 && FramesRun + 1 >= options.Frames)
        || world.App.QuitRequested
        || (script?.QuitRequested ?? false);

    private void FeedInput(float dt)
    {
        if (script is null)
        {
            realInput.Sample(world.Input);

            // A second player at this computer plays on the second pad.
            var companions = world.Companions;
            for (int i = 0; i < companions.Count; i++)
            {
                RaylibInput.SamplePad(companions[i].Input, i + 1);
            }

            return;
        }

        // Scripted runs ignore the real devices: the same script gives the same run.
        scriptClock += dt;
        script.Apply(scriptClock, world.Input, pendingShots);
    }

    // A poll while the frame runs, so that a tap inside a long frame is still seen (real devices only).
    private void PollBetween()
    {
        if (script is null)
        {
            realInput.PollBetween();
        }
    }

    private void HandleWindowKeys()
    {
        // The settings screen stores the choice; the window follows it (and F11 stores it too).
        bool wanted = PlayerSettings.IsFullscreen(world);
        if (script is null)
        {
            // From the sampled input: the polls inside the frame leave Raylib's own "pressed" unreliable.
            var input = world.Input;
            bool alt = input.IsHeld(Key.LeftAlt) || input.IsHeld(Key.RightAlt);
            if (input.IsPressed(Key.F11) || (alt && input.IsPressed(Key.Enter)))
            {
                wanted = !wanted;
                PlayerSettings.SetFullscreen(world, wanted);
            }
        }

        if (wanted != fullscreen)
        {
            // Borderless fullscreen: no video mode change, so alt-tab and screenshots keep working.
            fullscreen = wanted;
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private void HandleFocus()
    {
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

        // Without a window manager (Xvfb) a window may never get focus: only a real loss pauses.
        if (focused)
        {
            wasFocused = true;
        }

        bool shouldPause = wasFocused && !focused;
        if (shouldPause != paused)
        {
            paused = shouldPause;
            world.RaiseApplicationPause(paused);
        }
    }
}
