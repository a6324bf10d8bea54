/*
 * Runs one component through its whole life on a plain World and HeadlessHost, without the shared
 * test helpers, and compares the hooks it recorded.
 */
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;

namespace Kickabout.Engine.Tests.Core;

public sealed class SmokeTests
{
    private sealed class Recorder : Component
    {
        public List<string> Log { get; } = [];

        protected internal override void OnWake() => Log.Add("wake");

        protected internal override void OnEnabled() => Log.Add("enable");

        protected internal override void OnFirstFrame() => Log.Add("first");

        protected internal override void OnFrame() => Log.Add("frame");

        protected internal override void OnDisabled() => Log.Add("disable");

        protected internal override void OnDestroyed() => Log.Add("destroy");
    }

    [Fact]
    public void Scene_load_runs_hooks_in_order()
    {
        using var world = new World();
        Recorder? rec = null;
        // The recorder is captured when the host builds the scene, so rec is null before Load.
        world.Scenes.Register("s", 0, w => rec = w.CreateObject("a").AddComponent<Recorder>());
        var host = new HeadlessHost(world);
        host.Load("s");
        host.StepFrames(2);
        world.Destroy(rec!.SceneObject);
        host.Step();
        // Three "frame" entries: two from StepFrames(2) and one from the last step, because the
        // destroy waits for that frame's end.
        Assert.Equal(["wake", "enable", "first", "frame", "frame", "frame", "disable", "destroy"], rec.Log);
    }
}
