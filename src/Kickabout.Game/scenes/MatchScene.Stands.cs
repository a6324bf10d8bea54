using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using L = Kickabout.Game.Scenes.PitchLayout;

namespace Kickabout.Game.Scenes;

/// <summary>Stands along the far touch line and behind both goals, with a simple crowd.</summary>
public static partial class MatchScene
{
    private const int Tiers = 3;
    private const float TierDepth = 1.4f;
    private const float TierRise = 0.9f;
    private const float SeatSpacing = 0.75f;

    private static readonly Rgba Concrete = new(150, 150, 158);

    private static readonly Rgba[] Skins = [new(238, 196, 160), new(214, 160, 120), new(170, 112, 76), new(110, 72, 50)];

    private static readonly Rgba[] Shirts =
    [
        new(200, 40, 40), new(40, 80, 200), new(240, 240, 240), new(250, 200, 40),
        new(30, 30, 30), new(60, 170, 80), new(230, 120, 30), new(150, 60, 170),
    ];

    private static void BuildStands(World world)
    {
        var stands = world.CreateObject("Stands");
        float farZ = L.HalfWidth + 2f;
        float length = 2f * (L.HalfLength + L.GoalDepth + 2f);
        var shirts = CrowdShirts();
        Stand(world, stands.Transform, "StandFar", new Vector3(0f, 0f, farZ), Vector3.UnitZ, length, shirts);
        float endX = L.HalfLength + L.GoalDepth + 1.8f;
        Stand(world, stands.Transform, "StandRight", new Vector3(endX, 0f, 0f), Vector3.UnitX, 2f * L.HalfWidth, shirts);
        Stand(world, stands.Transform, "StandLeft", new Vector3(-endX, 0f, 0f), -Vector3.UnitX, 2f * L.HalfWidth, shirts);

        // Hundreds of seats and fans that never move: a few meshes instead of a draw call each.
        StaticBatch.Merge(stands);
    }

    // Tiers step up and away from the pitch along "outward"; the crowd sits on them in rows, one
    // section of supporters' shirts per tier.
    private static void Stand(World world, Transform parent, string name, Vector3 front, Vector3 outward, float length, TextureImage[] shirts)
    {
        var along = new Vector3(MathF.Abs(outward.Z), 0f, MathF.Abs(outward.X));
        int seed = name.Length * 7919;
        for (int tier = 0; tier < Tiers; tier++)
        {
            float height = (tier + 1) * TierRise;
            var centre = front + (outward * ((tier + 0.5f) * TierDepth)) + new Vector3(0f, height * 0.5f, 0f);
            var size = (along * length) + (Abs(outward) * TierDepth) + new Vector3(0f, height, 0f);
            SceneLook.Add(world, parent, $"{name}Tier{tier}", MeshShape.Box, centre, size, Concrete);
            var crowd = world.CreateObject($"{name}Tier{tier}Crowd");
            crowd.Transform.SetParent(parent, keepWorldPose: false);
            crowd.AddComponent<RandomTexture>().materials = shirts;
            var heads = world.CreateObject($"{name}Tier{tier}Heads");
            heads.Transform.SetParent(parent, keepWorldPose: false);
            int seats = (int)(length / SeatSpacing);
            for (int s = 0; s < seats; s++)
            {
                int hash = Hash(seed + (tier * 1000) + s);
                if (hash % 5 == 0)
                {
                    // An empty seat here and there.
                    continue;
                }

                float offset = (-length * 0.5f) + ((s + 0.5f) * SeatSpacing);
                var seat = front + (outward * ((tier + 0.5f) * TierDepth)) + (along * offset) + new Vector3(0f, height, 0f);
                Fan(world, crowd.Transform, heads.Transform, seat, hash);
            }
        }
    }

    // A supporter: a shirt (tinted over the section's shirt pattern) and a head, a few standing up.
    private static void Fan(World world, Transform crowd, Transform heads, Vector3 seat, int hash)
    {
        float rise = (hash >> 9) % 4 == 0 ? 0.22f : 0f;
        SceneLook.Add(world, crowd, "Fan", MeshShape.Box, seat + new Vector3(0f, 0.3f + rise, 0f), new Vector3(0.44f, 0.5f, 0.32f), Shirts[(hash >> 4) % Shirts.Length]);
        SceneLook.Add(world, heads, "Head", MeshShape.Box, seat + new Vector3(0f, 0.69f + rise, 0f), new Vector3(0.24f, 0.26f, 0.24f), Skins[(hash >> 12) % Skins.Length]);
    }

    // Pale shirt patterns over dark trousers: each fan's colour tints the pale parts.
    private static TextureImage[] CrowdShirts()
    {
        var pale = new Rgba(255, 255, 255);
        var grey = new Rgba(175, 175, 180);
        var trousers = new Rgba(60, 60, 70);
        var patterns = Enum.GetValues<KitPattern>();
        var shirts = new TextureImage[2 * patterns.Length];
        for (int i = 0; i < shirts.Length; i++)
        {
            var second = i < patterns.Length ? grey : new Rgba(120, 120, 128);
            shirts[i] = KitPainter.Paint(new KitDesign(patterns[i % patterns.Length], pale, second, grey, trousers), $"crowd-shirt-{i}");
        }

        return shirts;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    // Cosmetic only: the crowd must not draw on the match's random source.
    private static int Hash(int n)
    {
        unchecked
        {
            uint x = (uint)n * 2654435761u;
            x ^= x >> 15;
            x *= 2246822519u;
            x ^= x >> 13;
            return (int)(x & 0x7fffffff);
        }
    }
}
