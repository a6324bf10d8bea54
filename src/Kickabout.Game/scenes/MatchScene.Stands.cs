using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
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
        Stand(world, stands.Transform, "StandFar", new Vector3(0f, 0f, farZ), Vector3.UnitZ, length);
        float endX = L.HalfLength + L.GoalDepth + 1.8f;
        Stand(world, stands.Transform, "StandRight", new Vector3(endX, 0f, 0f), Vector3.UnitX, 2f * L.HalfWidth);
        Stand(world, stands.Transform, "StandLeft", new Vector3(-endX, 0f, 0f), -Vector3.UnitX, 2f * L.HalfWidth);

        // Hundreds of seats and fans that never move: a few meshes instead of a draw call each.
        StaticBatch.Merge(stands);
    }

    // Tiers step up and away from the pitch along "outward"; the crowd sits on them in rows.
    private static void Stand(World world, Transform parent, string name, Vector3 front, Vector3 outward, float length)
    {
        var along = new Vector3(MathF.Abs(outward.Z), 0f, MathF.Abs(outward.X));
        int seed = name.Length * 7919;
        for (int tier = 0; tier < Tiers; tier++)
        {
            float height = (tier + 1) * TierRise;
            var centre = front + (outward * ((tier + 0.5f) * TierDepth)) + new Vector3(0f, height * 0.5f, 0f);
            var size = (along * length) + (Abs(outward) * TierDepth) + new Vector3(0f, height, 0f);
            SceneLook.Add(world, parent, $"{name}Tier{tier}", MeshShape.Box, centre, size, Concrete);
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
                var seat = front + (outward * ((tier + 0.5f) * TierDepth)) + (along * offset) + new Vector3(0f, height + 0.35f, 0f);
                SceneLook.Add(world, parent, "Fan", MeshShape.Box, seat, new Vector3(0.45f, 0.7f, 0.45f), Shirts[(hash >> 4) % Shirts.Length]);
            }
        }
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
