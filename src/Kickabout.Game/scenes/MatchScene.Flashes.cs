using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Frontend;
using L = Kickabout.Game.Scenes.PitchLayout;

namespace Kickabout.Game.Scenes;

/// <summary>Camera flashes over the far stand's crowd: now and then during play, a flurry after a goal.</summary>
public static partial class MatchScene
{
    private static readonly Rgba FlashColor = new(255, 255, 236);

    /// <summary>
    /// The zone lies on the far stand's slope, just in front of the fans, its x along the touch line
    /// and its y up the tiers. It is not part of the stands, which are merged into static meshes.
    /// </summary>
    internal static Blitz BuildStandFlashes(World world)
    {
        float front = L.HalfWidth + 2f;
        float depth = Tiers * TierDepth;
        float rise = (Tiers - 1) * TierRise;
        var slope = Vector3.Normalize(new Vector3(0f, rise, depth - TierDepth));
        var intoStand = Vector3.Normalize(new Vector3(0f, -slope.Z, slope.Y));

        var zone = world.CreateObject("StandFlashes");
        zone.Transform.Position = new Vector3(0f, TierRise + (rise * 0.5f) + 0.45f, front + (depth * 0.5f) - 0.35f);
        zone.Transform.Rotation = MathX.LookRotation(intoStand, slope);
        var blitz = zone.AddComponent<Blitz>();
        blitz.blizZone = zone.Transform;
        blitz.zoneSize = new Vector2(2f * (L.HalfLength + L.GoalDepth + 1f), new Vector2(rise, depth - TierDepth).Length() + 0.4f);
        blitz.blizPrefab = new Template("StandFlash", BuildFlash);
        blitz.time = 1.6f;
        blitz.number = 4;
        zone.AddComponent<GoalFlashes>().blitz = blitz;
        return blitz;
    }

    // A small four-pointed star, so the random turn shows; it goes out by itself.
    private static SceneObject BuildFlash(World world)
    {
        var flash = world.CreateObject("StandFlash");
        flash.AddComponent<DestroyAfter>();
        Glow(world, flash.Transform, "Core", MeshShape.Sphere, new Vector3(0.16f, 0.16f, 0.04f));
        Glow(world, flash.Transform, "Across", MeshShape.Box, new Vector3(0.6f, 0.06f, 0.02f));
        Glow(world, flash.Transform, "Up", MeshShape.Box, new Vector3(0.06f, 0.6f, 0.02f));
        return flash;
    }

    private static void Glow(World world, Transform flash, string name, MeshShape shape, Vector3 size) =>
        SceneLook.Add(world, flash, name, shape, Vector3.Zero, size, FlashColor).GetComponent<MeshDrawer>()!.Material.Unlit = true;
}
