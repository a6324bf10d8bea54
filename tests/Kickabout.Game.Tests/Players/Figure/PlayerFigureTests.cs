/*
 * Checks the player figure built from named mesh parts: its kits, its late building and its poses.
 * Each test makes its own world and reaches the parts either by scene path, which proves the names
 * from the options, or by FigurePart, which proves the lookup. The last test runs one figure
 * through rest, running, a kick and a look-at, so its steps depend on their order.
 */
using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Players;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Players.Figure;

public sealed class PlayerFigureTests
{
    [Fact]
    public void Kits_go_on_named_parts_with_their_own_materials()
    {
        using var t = new DataTestWorld();
        var options = new PlayerFigureOptions { TorsoName = "v_body", ShortsName = "ChamferBox002" };
        var a = PlayerFigure.Create(t.World.CreateObject("A").CreateChild("ForwardModel"), options);
        var b = PlayerFigure.Create(t.World.CreateObject("B").CreateChild("ForwardModel"), options);
        var home = new TextureImage(4, 4, "home");
        var away = new TextureImage(4, 4, "away");

        a.SetKit(home, home);
        // The texture is written straight onto the material of B's torso. Had the two figures
        // shared one material, A's torso would show away as well and the next check would fail.
        t.World.Find("B/ForwardModel/v_body")!.GetComponent<MeshDrawer>()!.Material.Texture = away;

        Assert.Same(home, t.World.Find("A/ForwardModel/v_body")!.GetComponent<MeshDrawer>()!.Material.Texture);
        Assert.Same(home, t.World.Find("A/ForwardModel/ChamferBox002")!.GetComponent<MeshDrawer>()!.Material.Texture);
        Assert.Same(away, b.Drawer(FigurePart.Torso).Material.Texture);
        // B's shorts were never given a kit, so a null texture here also proves that SetKit on A
        // did not reach B.
        Assert.Null(b.Drawer(FigurePart.Shorts).Material.Texture);
        foreach (var part in Enum.GetValues<FigurePart>())
        {
            Assert.NotNull(a.Part(part).GetComponent<MeshDrawer>());
        }

        // Standing: boots on the ground, head on top.
        Assert.InRange(a.Part(FigurePart.LeftBoot).Transform.Position.Y, 0.05f, 0.2f);
        Assert.InRange(a.Part(FigurePart.Head).Transform.Position.Y, 1.4f, 1.7f);
    }

    [Fact]
    public void A_figure_added_in_a_scene_build_makes_its_parts_when_it_wakes()
    {
        using var t = new DataTestWorld();
        // Assigned inside the load callback and read after Load returns, hence the null-forgiving
        // start value.
        PlayerFigure figure = null!;
        t.Load("figure", w =>
        {
            figure = w.CreateObject("Keeper").AddComponent<PlayerFigure>();
            // Options and colour are set after AddComponent, so this works because the parts are
            // made on waking. Parts made inside AddComponent would miss the name ChamferBox4 and
            // the lookup below would find nothing.
            figure.Options = new PlayerFigureOptions { TorsoName = "ChamferBox4" };
            figure.KitColor = new Rgba(40, 40, 40);
        });

        Assert.True(figure.IsBuilt);
        Assert.Equal(new Rgba(40, 40, 40), t.World.Find("Keeper/ChamferBox4")!.GetComponent<MeshDrawer>()!.Material.Color);
        Assert.NotNull(figure.GetComponent<FigurePoser>());
    }

    [Fact]
    public void The_poser_follows_the_controller_and_is_skipped_headless()
    {
        using var t = new DataTestWorld();
        var def = new AnimationControllerDefinition();
        def.AddState("Locomotion", 1f, loop: true);
        def.AddState("Kick", 1f, loop: false);
        def.AddFloat("velocity");
        var player = t.World.CreateObject("Player");
        var controller = player.AddComponent<AnimationController>();
        controller.Definition = def;
        var figure = PlayerFigure.Create(player.CreateChild("Model"));
        var poser = figure.GetComponent<FigurePoser>()!;
        t.Host.FrameTime = 0.02f;

        controller.SetFloat("velocity", 6f);
        t.Host.StepFrames(10);
        // The velocity has been 6 for ten frames, yet the leg is still at its rest value because
        // PoseWhenHeadless has not been turned on.
        Assert.Equal(FigurePose.Rest.LeftLegSwing, figure.CurrentPose.LeftLegSwing);

        poser.PoseWhenHeadless = true;
        var swings = new List<float>();
        // Thirty frames of 0.02 s cover 0.6 s of running. The swing is sampled after each one,
        // since a single reading could fall anywhere in the stride.
        for (int i = 0; i < 30; i++)
        {
            t.Host.Step();
            swings.Add(figure.CurrentPose.LeftLegSwing);
        }

        // Both limits are needed: a leg held forward would pass the first alone, and a leg held
        // back the second.
        Assert.True(swings.Max() > 20f && swings.Min() < -20f, "the legs swing both ways while running");

        // The last argument starts the kick halfway through, so one step is enough to see the leg
        // forward.
        controller.Play("Kick", 0, 0.5f);
        t.Host.Step();
        Assert.True(figure.CurrentPose.RightLegSwing > 40f, $"mid-kick the right leg is forward ({figure.CurrentPose.RightLegSwing})");
        var boot = figure.Part(FigurePart.RightBoot).Transform.LocalPosition;
        Assert.True(boot.Z > 0.3f, $"and the right boot is out in front ({boot})");

        // The point lies 10 along +x at head height, and the figure faces +z, so looking straight
        // at it would be a yaw of 90 degrees. The check below accepts anything past 45.
        controller.SetLookAtPosition(player.Transform.Position + new Vector3(10f, 1.7f, 0f));
        controller.SetLookAtWeight(1f);
        t.Host.Step();
        Assert.True(figure.CurrentPose.HeadYaw > 45f, $"the head turns right to the look-at point ({figure.CurrentPose.HeadYaw})");
    }
}
