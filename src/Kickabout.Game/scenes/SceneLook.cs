using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Scenes;

/// <summary>Small helpers that give scene objects a drawn shape; unit meshes scaled by the transform.</summary>
internal static class SceneLook
{
    /// <summary>A child of <paramref name="parent"/> (or a root when null) drawn as a scaled unit shape.</summary>
    public static SceneObject Add(World world, Transform? parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Rgba color, TextureImage? texture = null)
    {
        var obj = world.CreateObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorldPose: false);
            obj.Transform.LocalPosition = position;
        }
        else
        {
            obj.Transform.Position = position;
        }

        obj.Transform.LocalScale = scale;
        Paint(obj, shape, color, texture);
        return obj;
    }

    /// <summary>Gives an existing object a drawn shape.</summary>
    public static MeshDrawer Paint(SceneObject obj, MeshShape shape, Rgba color, TextureImage? texture = null)
    {
        var drawer = obj.AddComponent<MeshDrawer>();
        drawer.Shape = shape;
        drawer.Material.Color = color;
        drawer.Material.Texture = texture;
        return drawer;
    }
}
