using System.Numerics;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Rendering;

/// <summary>
/// A figure made of named parts: each part is a direct child object of the figure's object with its
/// own <see cref="MeshDrawer"/> and material, so a path such as "Model/Torso" finds it and a kit can
/// be put on one part without touching the others. Parts are numbered in the order they are added;
/// a poser places them by number every frame without looking names up. What the parts are (a
/// footballer's head and boots) is up to the game that builds the figure.
/// </summary>
public class Figure : Component
{
    private readonly List<SceneObject> parts = [];
    private readonly List<MeshDrawer> drawers = [];

    /// <summary>How many parts the figure has.</summary>
    public int PartCount => parts.Count;

    /// <summary>
    /// Adds a part as a child object called <paramref name="name"/>: a mesh of <paramref name="shape"/>
    /// sized <paramref name="meshScale"/> and moved by <paramref name="meshOffset"/> from the part's joint,
    /// in <paramref name="color"/>, the part's object scaled uniformly by <paramref name="scale"/>. Returns the part's number.
    /// </summary>
    public int AddPart(string name, MeshShape shape, Vector3 meshScale, Vector3 meshOffset, Rgba color, float scale = 1f)
    {
        var obj = SceneObject.CreateChild(name);
        obj.Layer = SceneObject.Layer;
        obj.Transform.LocalScale = new Vector3(scale);
        var drawer = obj.AddComponent<MeshDrawer>();
        drawer.Shape = shape;
        drawer.MeshScale = meshScale;
        drawer.MeshOffset = meshOffset;
        drawer.Material.Color = color;
        parts.Add(obj);
        drawers.Add(drawer);
        return parts.Count - 1;
    }

    /// <summary>The object of part number <paramref name="index"/>.</summary>
    public SceneObject Part(int index) => (uint)index < (uint)parts.Count ? parts[index] : throw MissingPart(index);

    /// <summary>The drawer of part number <paramref name="index"/>.</summary>
    public MeshDrawer Drawer(int index) => (uint)index < (uint)drawers.Count ? drawers[index] : throw MissingPart(index);

    /// <summary>The number of the part called <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Places part number <paramref name="index"/> under the figure's object (local position and rotation of its joint).</summary>
    public void Place(int index, Vector3 localPosition, Quaternion localRotation)
    {
        var t = Part(index).Transform;
        t.LocalPosition = localPosition;
        t.LocalRotation = localRotation;
    }

    private InvalidOperationException MissingPart(int index) =>
        new($"The figure on {SceneObjectOrNull?.Name ?? "?"} has no part {index} (it has {parts.Count}).");
}
