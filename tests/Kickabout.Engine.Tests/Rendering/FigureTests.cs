/*
 * Checks a figure built from mesh parts on child objects, and a poser that turns animation state
 * into poses. The first test adds parts and reaches them by number, name and scene path. The
 * second advances a controller and its poser frame by frame, with HeightPoser reducing a pose to
 * one number so that clip time, fallback and blending can be read from the recorded value.
 */
using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Rendering;

public sealed class FigureTests
{
    [Fact]
    public void Parts_are_named_children_with_their_own_drawers_placed_by_number()
    {
        using var t = new TestWorld();
        var owner = t.World.CreateObject("Robot").CreateChild("Model");
        // Set before the parts are added: they take over the layer of the figure's object.
        owner.Layer = 5;
        var figure = owner.AddComponent<Figure>();
        int head = figure.AddPart("Head", MeshShape.Sphere, new Vector3(0.3f), Vector3.Zero, new Rgba(200, 150, 120));
        int body = figure.AddPart("Body", MeshShape.Box, new Vector3(0.5f, 0.8f, 0.3f), new Vector3(0f, 0.4f, 0f), Rgba.White, scale: 2f);

        figure.Place(head, new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        // Recolouring one part must leave the other alone, so the two can't share a material.
        figure.Drawer(body).Material.Color = new Rgba(10, 20, 30);

        Assert.Equal([0, 1], new[] { head, body });
        Assert.Equal(2, figure.PartCount);
        Assert.Equal(body, figure.IndexOf("Body"));
        Assert.Equal(-1, figure.IndexOf("Tail"));
        Assert.Same(figure.Part(head), t.World.Find("Robot/Model/Head"));
        Assert.Equal(new Vector3(0f, 1.5f, 0f), t.World.Find("Robot/Model/Head")!.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), figure.Part(body).Transform.LocalScale);
        Assert.Equal(5, figure.Part(body).Layer);
        Assert.Equal(new Rgba(200, 150, 120), figure.Drawer(head).Material.Color);
        Assert.Equal(new Rgba(10, 20, 30), t.World.Find("Robot/Model/Body")!.GetComponent<MeshDrawer>()!.Material.Color);
        // With two parts, 2 is the first number out of range; it throws, whereas an unknown name
        // gives -1.
        Assert.Throws<InvalidOperationException>(() => figure.Part(2));
    }

    [Fact]
    public void The_poser_reads_the_clip_of_the_current_state_blends_the_cross_fade_and_is_skipped_headless()
    {
        using var t = new TestWorld();
        var def = new AnimationControllerDefinition();
        def.AddState("Stand", 1f, loop: true);
        def.AddState("Wave", 1f, loop: false);
        def.AddState("Sit", 1f, loop: false);
        var obj = t.World.CreateObject("Robot");
        var controller = obj.AddComponent<AnimationController>();
        controller.Definition = def;
        var poser = obj.CreateChild("Model").AddComponent<HeightPoser>();
        // Stand and Sit get no clip, so they pose at a constant 1, easily told from Wave's 10 and
        // up.
        poser.FallbackClip = static (_, _) => 1f;
        poser.SetClip("Wave", static (time, _) => 10f + time);
        t.Host.FrameTime = 0.1f;

        t.Host.Step();
        Assert.Empty(poser.Applied);

        poser.PoseWhenHeadless = true;
        t.Host.Step();
        Assert.Equal(1f, poser.Applied[^1]);

        controller.Play("Wave", 0, 0.5f);
        t.Host.Step();
        // Started at 0.5 and advanced by one frame of 0.1 in a state of length 1: 10 + 0.6.
        Assert.Equal(10.6f, poser.Applied[^1], 3);

        // Half-way through a cross-fade from Wave into Sit (no clip: the fallback), the poses are half each.
        controller.CrossFade("Sit", 0.2f);
        t.Host.Step();
        // One frame of 0.1 out of a fade of 0.2 gives a weight of 0.5.
        Assert.Equal(0.5f, controller.BlendWeight, 3);
        // Wave's time is read back rather than assumed. At 0.7, for example, the pose would be
        // 10.7 * 0.5 + 1 * 0.5 = 5.85.
        var wave = controller.PreviousState!.Value;
        Assert.Equal(((10f + wave.NormalizedTime) * 0.5f) + 0.5f, poser.Applied[^1], 3);
    }

    /// <summary>The smallest pose: one number, blended linearly, written down when applied.</summary>
    private sealed class HeightPoser : ClipPoser<float>
    {
        public List<float> Applied { get; } = [];

        protected override float Blend(in float from, in float to, float weight) => from + ((to - from) * weight);

        protected override void Apply(in float pose) => Applied.Add(pose);
    }
}
