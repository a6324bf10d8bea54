using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;

namespace Kickabout.Desktop.Demo;

/// <summary>
/// The smallest check of the world frame: a red cube at +x, a blue cube at −x and a green one further
/// along +z, seen by the match camera from negative z. Red must show on the right.
/// </summary>
internal static class WorldFrameCheckScene
{
    public const string Name = "world-frame-check";

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, 901, Build);
    }

    private static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera", new Vector3(0f, 13f, -12f), Quaternion.Identity);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<CameraView>();
        RenderRegistry.For(world).Lighting.ClearColor = new Rgba(20, 20, 20);
        Cube(world, "Red", new Vector3(4f, 0.5f, 0f), new Rgba(255, 0, 0));
        Cube(world, "Blue", new Vector3(-4f, 0.5f, 0f), new Rgba(0, 0, 255));
        Cube(world, "Green", new Vector3(0f, 0.5f, 6f), new Rgba(0, 255, 0));
    }

    private static void Cube(World world, string name, Vector3 at, Rgba color)
    {
        var d = world.CreateObject(name, at, Quaternion.Identity).AddComponent<MeshDrawer>();
        d.MeshScale = new Vector3(2f);
        d.Material.Color = color;
        d.Material.Unlit = true;
    }
}
