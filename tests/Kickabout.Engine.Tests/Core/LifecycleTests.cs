/*
 * Pins the order in which component hooks run as scenes load, objects switch on and off, templates
 * are instantiated and things are destroyed. Most of it is a table of cases: one theory looks a
 * case up by name, loads its scene, steps a frame, runs its act, steps twice more and compares the
 * journal written by the Probe components with one expected line. The separate facts cover what
 * that line cannot show, such as the state between Update and EndFrame, timed destroys and what a
 * root can see of its tree in OnWake. Two small private components support them, one enabling
 * another object's Probe and one counting children at wake.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Each case builds a scene, steps it once (so what the load did is in the first lines), then
    /// acts and steps again. Expected lines: the load and first frame, then "|", then what the act did.
    /// </summary>
    private static readonly Dictionary<string, (Action<World> Build, Action<World> Act, string Expected)> Cases = new()
    {
        ["scene load wakes and enables everything before any first frame, in scene order"] = (
            w =>
            {
                // "z" is created before "a" so that creation order and alphabetical order differ;
                // the expected line follows creation order, with a1 after its parent. Each
                // object's enable directly follows its own wake, while the first frames wait until
                // the whole scene is awake.
                w.CreateObject("z").AddComponent<Probe>();
                w.CreateObject("a").AddComponent<Probe>();
                w.Find("a")!.CreateChild("a1").AddComponent<Probe>();
            },
            _ => { },
            "z.wake z.enable a.wake a.enable a1.wake a1.enable z.first a.first a1.first |"),
        ["instantiating a template wakes the tree, first frames on the next frame"] = (
            w => w.Templates.Register("t", static tw =>
            {
                // The act only calls Instantiate, so wake and enable land after the bar, root
                // before child. The first frames follow once the host steps again.
                var root = tw.CreateObject("r");
                root.AddComponent<Probe>();
                root.CreateChild("r1").AddComponent<Probe>();
                return root;
            }),
            w => w.Instantiate("t", Vector3.One, Quaternion.Identity),
            "| r.wake r.enable r1.wake r1.enable r.first r1.first"),
        ["disabling then enabling a component"] = (
            w => w.CreateObject("a").AddComponent<Probe>(),
            w =>
            {
                // Both switches are made between two frames, and both still reach the journal: the
                // hooks answer each change rather than comparing states at the next frame. No
                // second a.first appears, since a component starts once.
                var p = w.Find("a")!.GetComponent<Probe>()!;
                p.Enabled = false;
                p.Enabled = true;
            },
            "a.wake a.enable a.first | a.disable a.enable"),
        ["a component disabled at load wakes, and enables and starts only once enabled"] = (
            w => w.CreateObject("a").AddComponent<Probe>().Enabled = false,
            w => w.Find("a")!.GetComponent<Probe>()!.Enabled = true,
            "a.wake | a.enable a.first"),
        ["deactivating and reactivating an object takes its children along, without a second wake or first frame"] = (
            w => w.CreateObject("a").AddComponent<Probe>().SceneObject.CreateChild("a1").AddComponent<Probe>(),
            w =>
            {
                // Only the parent is switched, yet a1 gets the same hooks, parent first in both
                // directions.
                var a = w.Find("a")!;
                a.SetActive(false);
                a.SetActive(true);
            },
            "a.wake a.enable a1.wake a1.enable a.first a1.first | a.disable a1.disable a.enable a1.enable"),
        ["an object inactive at load wakes when first activated"] = (
            w => w.CreateObject("a").AddComponent<Probe>().SceneObject.SetActive(false),
            w => w.Objects.Single(o => o.Name == "a").SetActive(true),
            "| a.wake a.enable a.first"),
        ["a child inactive at load stays asleep while its parent comes and goes"] = (
            w =>
            {
                // a1 is switched off while the scene is still being built, so it has not woken by
                // the time the build ends. Its own inactive setting outlasts the parent's
                // toggling, which is why no a1 entry appears on either side of the bar.
                w.CreateObject("a").AddComponent<Probe>();
                w.Find("a")!.CreateChild("a1").AddComponent<Probe>().SceneObject.SetActive(false);
            },
            w =>
            {
                var a = w.Find("a")!;
                a.SetActive(false);
                a.SetActive(true);
            },
            "a.wake a.enable a.first | a.disable a.enable"),
        ["destroy is deferred to the end of the frame and takes the children: disables, then destroys"] = (
            w => w.CreateObject("a").AddComponent<Probe>().SceneObject.CreateChild("a1").AddComponent<Probe>(),
            w => w.Destroy(w.Find("a")),
            "a.wake a.enable a1.wake a1.enable a.first a1.first | a.disable a1.disable a.destroy a1.destroy"),
        ["destroying a disabled component's object: destroy without disable"] = (
            w => w.CreateObject("a").AddComponent<Probe>().Enabled = false,
            w => w.Destroy(w.Find("a")),
            "a.wake | a.destroy"),
        ["destroying a deactivated object that woke: destroy only"] = (
            w => w.CreateObject("a").AddComponent<Probe>(),
            w =>
            {
                // The deactivation already ran the disable hook, so the destroy adds a.destroy
                // alone. The reference is taken first because Find skips inactive objects.
                var a = w.Find("a")!;
                a.SetActive(false);
                w.Destroy(a);
            },
            "a.wake a.enable a.first | a.disable a.destroy"),
        ["destroying an object that never woke runs no hook"] = (
            w => w.CreateObject("a").AddComponent<Probe>().SceneObject.SetActive(false),
            w => w.Destroy(w.Objects.Single(o => o.Name == "a")),
            "|"),
        ["destroying one component leaves its object"] = (
            w => w.CreateObject("a").AddComponent<Probe>(),
            w => w.Destroy(w.Find("a")!.GetComponent<Probe>()),
            "a.wake a.enable a.first | a.disable a.destroy"),
        ["a component enabled by another's first frame starts on the next frame"] = (
            w =>
            {
                // The Probe on b is off when first frames begin. EnablesOnFirstFrame on a switches
                // it on during that pass, so b.enable falls in the first step, but b.first has to
                // wait for the second and lands after the bar.
                w.CreateObject("b").AddComponent<Probe>().Enabled = false;
                w.CreateObject("a").AddComponent<EnablesOnFirstFrame>().Target = "b";
            },
            _ => { },
            "b.wake b.enable | b.first"),
        ["a component added to a live object wakes at once and starts on the next frame"] = (
            w => w.CreateObject("a"),
            w => w.Find("a")!.AddComponent<Probe>(),
            "| a.wake a.enable a.first"),
    };

    /// <summary>
    /// The theory receives just the names, which are plain strings for the test runner to show; the
    /// delegates are looked up again inside the test.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    /// <summary>
    /// Taking the journal after the first step splits it into load entries and act entries. A case
    /// without load entries gives a line starting with "|", and one whose act runs no hook ends
    /// with it.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Hooks_run_in_the_contract_order(string name)
    {
        var (build, act, expected) = Cases[name];
        using var t = new TestWorld();
        t.Load(build);
        t.Host.Step();
        var loaded = t.Journal.Take();
        // The act runs with this world entered, as code that reads World.Current needs.
        using (t.World.Enter())
        {
            act(t.World);
        }

        // The first step carries out deferred destroys and pending first frames; a hook wrongly
        // repeated on the following frame would show up through the second.
        t.Host.Step();
        t.Host.Step();
        var acted = t.Journal.Take();
        Assert.Equal(expected, string.Join(' ', [.. loaded, "|", .. acted]).Trim());
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Update and EndFrame are called by hand so the state between them can be checked. The request
    /// alone hides the object from Find, while IsDestroyed turns true only in EndFrame, which also
    /// takes the child that was never named in the call.
    /// </summary>
    [Fact]
    public void Destroy_takes_effect_only_at_the_end_of_the_frame()
    {
        using var t = new TestWorld();
        t.Load(static w => w.CreateObject("a").CreateChild("a1"));
        var a = t.World.Find("a")!;
        var a1 = t.World.Find("a/a1")!;
        t.World.Destroy(a);

        t.World.Update(1f / 60f);
        Assert.False(a.IsDestroyed);
        Assert.True(a.IsDestroyRequested);
        Assert.Null(t.World.Find("a"));

        t.World.EndFrame();
        Assert.True(a.IsDestroyed);
        Assert.True(a1.IsDestroyed);
        Assert.DoesNotContain(a1, t.World.Objects);
    }

    /// <summary>
    /// At 60 frames a second, 0.5 seconds are 30 frames: after 29 no destroy is requested, and one
    /// more frame both requests and completes it. With a time scale of 0 game time stands still, so
    /// 600 frames change nothing; the -1 skips the second half.
    /// </summary>
    [Theory]
    [InlineData(1f, 29, 30)]
    [InlineData(0f, 600, -1)]
    public void A_timed_destroy_falls_due_after_its_seconds_of_game_time(float timeScale, int aliveAfter, int goneAfter)
    {
        using var t = new TestWorld();
        t.Load(static w => w.CreateObject("flag"));
        var flag = t.World.Find("flag")!;
        t.World.Time.TimeScale = timeScale;

        t.World.Destroy(flag, 0.5f);
        t.Host.StepFrames(aliveAfter);
        Assert.False(flag.IsDestroyRequested);
        if (goneAfter > 0)
        {
            t.Host.StepFrames(goneAfter - aliveAfter);
            Assert.True(flag.IsDestroyed);
        }
    }

    [Fact]
    public void An_instantiated_tree_is_complete_when_its_root_wakes()
    {
        using var t = new TestWorld();
        t.World.Templates.Register("player", static w =>
        {
            var root = w.CreateObject("player");
            // The counter is added before the child exists, so a wake at this point would record
            // 0. The expected 1 shows that waking waits for the finished tree; v_body is a
            // grandchild and does not count.
            root.AddComponent<ChildCounter>();
            root.CreateChild("model").CreateChild("v_body");
            return root;
        });

        var player = t.World.Instantiate("player", new Vector3(1, 0, 2), Quaternion.Identity);

        Assert.Equal(1, player.GetComponent<ChildCounter>()!.ChildrenAtWake);
        Assert.Equal(new Vector3(1, 0, 2), player.Transform.Position);
    }

    [Fact]
    public void A_component_added_during_a_scene_build_to_an_older_object_wakes_with_the_build()
    {
        using var t = new TestWorld();
        var survivor = t.World.CreateObject("kept");
        // Without this the load would destroy the older object before the build could find it.
        survivor.KeepAcrossLoads();
        t.Load(w => w.Find("kept")!.AddComponent<Probe>());

        // No frame is stepped after the load, so there is no first-frame entry.
        Assert.Equal(["kept.wake", "kept.enable"], t.Journal.Take());
    }

    private sealed class EnablesOnFirstFrame : Component
    {
        public string Target { get; set; } = string.Empty;

        /// <summary>
        /// The target must be active and carry a Probe, since a missing one ends in a null
        /// dereference; the Probe itself may be disabled.
        /// </summary>
        protected internal override void OnFirstFrame() => World.Find(Target)!.GetComponent<Probe>()!.Enabled = true;
    }

    private sealed class ChildCounter : Component
    {
        /// <summary>
        /// Starts at -1 so that a component that never woke differs from one that woke without
        /// children.
        /// </summary>
        public int ChildrenAtWake { get; private set; } = -1;

        protected internal override void OnWake() => ChildrenAtWake = Transform.ChildCount;
    }
}
