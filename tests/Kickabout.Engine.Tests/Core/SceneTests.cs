/*
 * Checks how a world changes scenes: a request is validated at once, carried out in EndFrame, and
 * clears away objects that were not kept. Scenes are registered by name and number, loaded through
 * the host or LoadScene, then judged by the journal, the SceneLoaded event and lookups in the
 * world. MusicService shows a service that claims a run-long singleton in OnWake, with later
 * copies destroying their own object.
 */
using Kickabout.Engine.Core;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Core;

public sealed class SceneTests
{
    [Fact]
    public void A_requested_scene_loads_at_the_end_of_the_frame_and_keeps_only_kept_objects()
    {
        using var t = new TestWorld();
        var loads = new List<(string, int)>();
        t.World.Scenes.Register("1 menu", 1, static w =>
        {
            w.CreateObject("menu").AddComponent<Probe>();
            var service = w.CreateObject("service");
            service.AddComponent<Probe>();
            service.CreateChild("service part");
            service.KeepAcrossLoads();
        });
        t.World.Scenes.Register("4 scene", 4, static w => w.CreateObject("pitch").AddComponent<Probe>());
        t.World.SceneLoaded += (name, index) => loads.Add((name, index));
        t.Host.Load("1 menu");
        t.Host.Step();
        // Throws away the first scene's entries so the later comparison holds the change of scene
        // alone.
        t.Journal.Take();

        t.World.LoadScene("4 scene");
        // Update leaves the old scene in place even though the request is pending; the swap comes
        // with EndFrame.
        t.World.Update(1f / 60f);
        Assert.Equal("1 menu", t.World.CurrentSceneName);
        Assert.NotNull(t.World.Find("menu"));
        t.World.EndFrame();

        Assert.Equal(("4 scene", 4), (t.World.CurrentSceneName, t.World.CurrentSceneIndex));
        Assert.Null(t.World.Find("menu"));
        Assert.NotNull(t.World.Find("service/service part"));
        // The old scene is torn down before the new one wakes. The service has a Probe too, yet no
        // entry, so being kept runs no hooks.
        Assert.Equal(["menu.disable", "menu.destroy", "pitch.wake", "pitch.enable"], t.Journal.Take());
        Assert.Equal([("1 menu", 1), ("4 scene", 4)], loads);

        // The number is the one given at registration, not a position in the list: 1 finds "1
        // menu", though it was registered first.
        t.World.LoadScene(1);
        t.Host.Step();
        Assert.Equal("1 menu", t.World.CurrentSceneName);
    }

    [Fact]
    public void Asking_for_an_unknown_scene_fails_at_the_call()
    {
        using var t = new TestWorld();
        Assert.Throws<KeyNotFoundException>(() => t.World.LoadScene("2 select"));
        Assert.Throws<KeyNotFoundException>(() => t.World.LoadScene(7));
        // -1 stands until a scene has been loaded, and the failed requests leave it alone.
        Assert.Equal(-1, t.World.CurrentSceneIndex);
    }

    [Fact]
    public void A_run_long_service_keeps_its_first_instance_across_scene_loads()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("menu", 0, static w => w.CreateObject("Music").AddComponent<MusicService>());
        t.World.Scenes.Register("match", 1, static w => w.CreateObject("Music").AddComponent<MusicService>());
        t.Host.Load("menu");
        t.Host.Step();
        var first = MusicServiceOf(t.World);

        foreach (var scene in new[] { "match", "menu" })
        {
            t.World.LoadScene(scene);
            // The scene changes at the end of the first frame, and the second leaves time for the
            // new copy's destroy to finish.
            t.Host.StepFrames(2);

            Assert.Same(first, MusicServiceOf(t.World));
            Assert.Single(t.World.Objects, static o => o.Name == "Music");
            Assert.False(first.IsDestroyed);
        }

        Assert.Equal(1, first.Starts);
        Assert.Equal(0, MusicService.CopiesStarted(t.World));
    }

    [Fact]
    public void A_throwing_scene_loaded_listener_does_not_keep_the_others_from_hearing()
    {
        using var t = new TestWorld();
        t.ExpectExceptions();
        var heard = new List<string>();
        // The failing listener is added first, so the other hears the event only if the exception
        // is caught per listener. The error is then found in t.Errors, which ExpectExceptions
        // allows to be filled.
        t.World.SceneLoaded += static (_, _) => throw new InvalidOperationException("listener broke");
        t.World.SceneLoaded += (name, _) => heard.Add(name);

        t.Load(static _ => { });

        Assert.Equal(["test"], heard);
        Assert.Contains(t.Errors, static e => e.Contains("scene loaded", StringComparison.Ordinal) && e.Contains("listener broke", StringComparison.Ordinal));
    }

    private static MusicService MusicServiceOf(World world)
    {
        // Instance goes through World.Current, so the world has to be entered around the read.
        using (world.Enter())
        {
            return MusicService.Instance!;
        }
    }

    /// <summary>The run-long service pattern as the game writes it.</summary>
    private sealed class MusicService : Component
    {
        public static MusicService? Instance => World.Current.GetSingleton<MusicService>();

        public int Starts { get; private set; }

        public static int CopiesStarted(World world)
        {
            int n = 0;
            foreach (var o in world.Objects)
            {
                var s = o.GetComponent<MusicService>();
                if (s is not null && s != world.GetSingleton<MusicService>())
                {
                    n += s.Starts;
                }
            }

            return n;
        }

        protected internal override void OnWake()
        {
            // The first instance wins the claim and, with no KeepAcrossLoads call here, survives
            // loads through it. A later copy gets false and removes its whole object.
            if (!World.ClaimRunLongSingleton(this))
            {
                World.Destroy(SceneObject);
            }
        }

        protected internal override void OnFirstFrame() => Starts++;
    }
}
