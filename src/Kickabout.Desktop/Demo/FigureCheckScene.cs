/*
 * Registers a scene that stands three figures side by side in front of a fixed camera. Register
 * hands Build to the world's scene list, and Build creates the camera, light, ground and figures.
 * The figures share one animation definition, but each has its own controller. The second and
 * third also carry a StatePlayer, which checks that controller every frame and sends it back to
 * the wanted state.
 */
using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Players;

namespace Kickabout.Desktop.Demo;

/// <summary>Three figures close up: running, kicking and celebrating, to look at the poses and the kits.</summary>
internal static class FigureCheckScene
{
    public const string Name = "figure-check";

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, 902, Build);
    }

    private static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera", new Vector3(0f, 1.6f, -5f), Quaternion.Identity);
        camera.Transform.LookAt(new Vector3(0f, 0.9f, 0f));
        camera.AddComponent<CameraView>().FieldOfView = 45f;
        world.CreateObject("Sun", Vector3.Zero, Kickabout.Engine.Maths.MathX.Euler(50f, 30f, 0f)).AddComponent<DirectionalLight>();
        var ground = world.CreateObject("Ground").AddComponent<MeshDrawer>();
        ground.Shape = MeshShape.Plane;
        ground.MeshScale = new Vector3(20f, 1f, 20f);
        ground.Material.Color = new Rgba(70, 150, 65);

        var animations = DemoAnimations.Build();
        // Each entry names both the object and the state to play, so it must match a state in the
        // definition. Order matters: index 0 gets the speed and no StatePlayer.
        string[] states = ["Locomotion", "Kick", "Commemoration"];
        for (int i = 0; i < states.Length; i++)
        {
            // Centres the row on x = 0: i = 0, 1, 2 gives -1.6, 0, 1.6. The turn is 0.5 radians,
            // about 29 degrees.
            var obj = world.CreateObject(states[i], new Vector3((i - 1) * 1.6f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
            var controller = obj.AddComponent<AnimationController>();
            controller.Definition = animations;
            controller.SetFloat("velocity", i == 0 ? 6f : 0f);
            var figure = PlayerFigure.Create(obj);
            figure.SetKit(DemoTextures.Kit(new Rgba(220, 40, 40), Rgba.White), DemoTextures.Kit(Rgba.White, Rgba.White));
            obj.AddComponent<BlobShadow>();
            if (i > 0)
            {
                obj.AddComponent<StatePlayer>().State = states[i];
            }
        }
    }

    /// <summary>Starts a state on the first frame and replays it whenever it ends.</summary>
    private sealed class StatePlayer : Component
    {
        public string State { get; set; } = "Locomotion";

        protected override void OnFrame()
        {
            var c = GetComponent<AnimationController>();
            // Waits out a running transition, since calling Play during one could restart the
            // blend frame after frame.
            if (c is not null && !c.GetCurrentStateInfo(0).IsName(State) && !c.IsInTransition(0))
            {
                c.Play(State);
            }
        }
    }
}
