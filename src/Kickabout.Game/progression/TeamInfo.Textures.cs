using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Progression;

public sealed partial class TeamInfo
{
    /// <summary>The team model's shirt and shorts parts, direct children of the model.</summary>
    public static IReadOnlyList<string> KitParts { get; } = ["v_body", "ChamferBox002"];

    /// <summary>Dresses the team's display model in its home kit (each part keeps its own material).</summary>
    public void SetTextures()
    {
        foreach (var part in KitParts)
        {
            var drawer = SceneObject.Find(part)?.GetComponent<MeshDrawer>();
            if (drawer is not null)
            {
                drawer.Material.Texture = kitHome;
            }
        }
    }
}
