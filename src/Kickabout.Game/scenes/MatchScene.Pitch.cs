using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Physics;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Match;
using L = Kickabout.Game.Scenes.PitchLayout;

namespace Kickabout.Game.Scenes;

/// <summary>The pitch: grass, boards, the two goals with their volumes, and the markers.</summary>
public static partial class MatchScene
{
    private static readonly Rgba Boards = new(30, 60, 140);
    private static readonly Rgba Frame = new(245, 245, 245);
    private static readonly Rgba Net = new(230, 230, 230, 110);

    private const float BoardThickness = 0.5f;

    /// <summary>Thickness of the drawn net; the inner faces of its blocks lie on the inner faces drawn.</summary>
    private const float NetThickness = 2f * StadiumBounds.NetHalfThickness;

    /// <summary>How far the net's back, side and floor blocks reach out behind their inner faces.</summary>
    private const float GoalBlockDepth = 1.5f;

    /// <summary>The roof's block: thick enough for a ball rising at full speed, thin enough to lie on.</summary>
    private const float RoofBlockThickness = 0.15f;

    private static void BuildPitch(World world)
    {
        // The ground runs under the goals and the surrounds; only the ball stands on it.
        var ground = world.CreateObject("Pitch");
        ground.Layer = Layers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var groundBox = ground.AddComponent<BoxShape>();
        groundBox.Size = new Vector3(60f, 1f, 40f);
        groundBox.Material = new PhysicsMaterial { Bounciness = 0.4f, Friction = 0.6f };
        SceneLook.Add(world, null, "Grass", MeshShape.Plane, Vector3.Zero, new Vector3(PitchTexture.LengthUnits, 1f, PitchTexture.WidthUnits), Rgba.White, PitchTexture.Create());

        // Boards along both touch lines and both goal lines beside the goals. The colliders are
        // thick behind their faces: a ball carried at the feet of a player pressed against the
        // boards sits past a thin board, and let go there it was pushed out the far side.
        float t = L.WallThickness;
        float backFace = L.HalfLength + L.GoalDepth + 0.35f;
        float length = 2f * (backFace + t);
        float wallZ = L.HalfWidth + (t * 0.5f);
        Wall(world, "WallFar", new Vector3(0f, 0f, wallZ), new Vector3(length, L.WallHeight, t), -Vector3.UnitZ);
        Wall(world, "WallNear", new Vector3(0f, 0f, -wallZ), new Vector3(length, L.WallHeight, t), Vector3.UnitZ);

        // The end walls fill everything beside the goal back to the back wall's far face.
        float endDepth = backFace + t - L.HalfLength;
        float endX = L.HalfLength + (endDepth * 0.5f);
        float sideLength = L.HalfWidth - L.GoalHalfWidth - L.PostRadius;
        float sideZ = L.GoalHalfWidth + L.PostRadius + (sideLength * 0.5f);
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float sz in new[] { -1f, 1f })
            {
                Wall(world, sx < 0 ? "WallLeftEnd" : "WallRightEnd", new Vector3(sx * endX, 0f, sz * sideZ), new Vector3(endDepth, L.WallHeight, sideLength), new Vector3(-sx, 0f, 0f));
            }

            Wall(world, sx < 0 ? "WallLeftBack" : "WallRightBack", new Vector3(sx * (backFace + (t * 0.5f)), 0f, 0f), new Vector3(t, L.WallHeight, 2f * L.HalfWidth), new Vector3(-sx, 0f, 0f));
        }

        BuildGoal(world, -1f, "GoalLeft");
        BuildGoal(world, 1f, "GoalRight");
    }

    private static void Wall(World world, string name, Vector3 foot, Vector3 size, Vector3 inward)
    {
        var obj = world.CreateObject(name);
        obj.Layer = Layers.Walls;
        obj.Transform.Position = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        var box = obj.AddComponent<BoxShape>();
        box.Size = size;
        box.Material = new PhysicsMaterial { Bounciness = 0.6f, Friction = 0.2f };

        // Only the lower part of the inner face shows: advertising boards, not a cage or a block.
        var depth = new Vector3(MathF.Abs(inward.X), 0f, MathF.Abs(inward.Z));
        float thickness = Vector3.Dot(size, depth);
        var boardSize = new Vector3(size.X, 1.2f, size.Z) - (depth * (thickness - BoardThickness));
        var boardCentre = new Vector3(0f, 0.6f - (size.Y * 0.5f), 0f) + (inward * ((thickness - BoardThickness) * 0.5f));
        SceneLook.Add(world, obj.Transform, "Board", MeshShape.Box, boardCentre, boardSize, Boards);
    }

    /// <summary>Posts, crossbar and net as static colliders, the goal volume behind the line, the shot counter in front.</summary>
    private static void BuildGoal(World world, float side, string tag)
    {
        float line = side * L.HalfLength;
        var goal = world.CreateObject(tag == "GoalLeft" ? "Goal1" : "Goal2");
        goal.Transform.Position = new Vector3(line, 0f, 0f);
        var t = goal.Transform;
        float h = L.GoalHeight;
        float w = L.GoalHalfWidth;
        float d = L.GoalDepth;
        float post = 2f * L.PostRadius;
        GoalPart(world, t, "PostA", new Vector3(0f, h * 0.5f, -w), new Vector3(post, h, post), Frame);
        GoalPart(world, t, "PostB", new Vector3(0f, h * 0.5f, w), new Vector3(post, h, post), Frame);
        GoalPart(world, t, "Crossbar", new Vector3(0f, h, 0f), new Vector3(post, post, (2f * w) + post), Frame);
        // The net is drawn thin, but a ball at full speed, or one the slowing after a goal keeps
        // pushing at the net, sinks further into a solid in one step than a thin net is thick and
        // came out behind it. So each face is held by a block that reaches outwards: the back one
        // into the back boards, the sides into the boards beside the goal, the floor deep under
        // the grass. The roof's block is thinner, so a ball landing on top does not float over it.
        float net = NetThickness;
        NetPart(world, t, "NetBack", new Vector3(side * d, h * 0.5f, 0f), new Vector3(net, h, 2f * w));
        NetPart(world, t, "NetSideA", new Vector3(side * d * 0.5f, h * 0.5f, -w), new Vector3(d, h, net));
        NetPart(world, t, "NetSideB", new Vector3(side * d * 0.5f, h * 0.5f, w), new Vector3(d, h, net));
        NetPart(world, t, "NetRoof", new Vector3(side * d * 0.5f, h, 0f), new Vector3(d, net, 2f * w));
        float reach = GoalBlockDepth;
        float behind = L.GoalDepth + (net * 0.5f);
        NetBlock(world, t, "NetBackBlock", new Vector3(side * (behind + (reach * 0.5f) - net), (h - reach) * 0.5f, 0f), new Vector3(reach, h + reach, (2f * w) + (2f * reach)));
        foreach (float sz in new[] { -1f, 1f })
        {
            NetBlock(world, t, sz < 0 ? "NetSideBlockA" : "NetSideBlockB", new Vector3(side * d * 0.5f, (h - reach) * 0.5f, sz * (w + (reach * 0.5f) - (net * 0.5f))), new Vector3(d, h + reach, reach));
        }

        NetBlock(world, t, "NetRoofBlock", new Vector3(side * d * 0.5f, h - (net * 0.5f) + (RoofBlockThickness * 0.5f), 0f), new Vector3(d, RoofBlockThickness, 2f * w));
        NetBlock(world, t, "GoalFloor", new Vector3(side * d * 0.5f, -reach * 0.5f, 0f), new Vector3(d + (2f * reach), reach, (2f * w) + (2f * reach)));

        // It starts a ball's width behind the line, so the first touch of it means the whole ball
        // is over; from there to the net is more than a ball at 35 units a second moves in a step.
        float depth = d - L.GoalTriggerStart - 0.1f;
        var volume = world.CreateObject(tag);
        volume.Tag = tag;
        volume.Layer = Layers.Triggers;
        volume.Transform.SetParent(t, keepWorldPose: false);
        volume.Transform.LocalPosition = new Vector3(side * (L.GoalTriggerStart + (depth * 0.5f)), (h - 0.1f) * 0.5f, 0f);
        var trigger = volume.AddComponent<BoxShape>();
        trigger.Size = new Vector3(depth, h - 0.1f, (2f * w) - 0.1f);
        trigger.IsTrigger = true;
        volume.AddComponent<Goal>();

        // Shots that reach this box in front of the mouth count as on target.
        var stats = world.CreateObject("GoalStatistics");
        stats.Tag = "GoalStatistics";
        stats.Layer = Layers.Triggers;
        stats.Transform.SetParent(t, keepWorldPose: false);
        stats.Transform.LocalPosition = new Vector3(-side * 1f, h * 0.55f, 0f);
        var statsBox = stats.AddComponent<BoxShape>();
        statsBox.Size = new Vector3(2f, h * 1.1f, (2f * w) + 0.4f);
        statsBox.IsTrigger = true;
    }

    private static void GoalPart(World world, Transform goal, string name, Vector3 centre, Vector3 size, Rgba color)
    {
        var part = SceneLook.Add(world, goal, name, MeshShape.Box, centre, size, color);

        // The collider sits on the unit-scaled object, so its size is one unit.
        var box = part.AddComponent<BoxShape>();
        box.Size = Vector3.One;
        box.Material = new PhysicsMaterial { Bounciness = 0.7f, Friction = 0.4f };
    }

    // A face of the net as drawn; its block holds the ball.
    private static void NetPart(World world, Transform goal, string name, Vector3 centre, Vector3 size) =>
        SceneLook.Add(world, goal, name, MeshShape.Box, centre, size, Net);

    private static void NetBlock(World world, Transform goal, string name, Vector3 centre, Vector3 size)
    {
        var block = world.CreateObject(name);
        block.Transform.SetParent(goal, keepWorldPose: false);
        block.Transform.LocalPosition = centre;
        var box = block.AddComponent<BoxShape>();
        box.Size = size;
        box.Material = new PhysicsMaterial { Bounciness = 0.1f, Friction = 0.4f };
    }

    private static PitchMarkers BuildMarkers(World world)
    {
        var root = world.CreateObject("Markers");
        var markers = root.AddComponent<PitchMarkers>();
        for (int team = 1; team <= 2; team++)
        {
            for (int n = 1; n <= 2; n++)
            {
                var area = Marker(world, root.Transform, $"KickArea{n}Team{team}", L.KickAreaSpot(team, n));
                area.SceneObject.Layer = Layers.Triggers;
                var box = area.SceneObject.AddComponent<BoxShape>();
                box.Size = new Vector3(2.5f, 2f, 2.5f);
                box.Center = new Vector3(0f, 1f, 0f);
                box.IsTrigger = true;
                if (n == 1)
                {
                    markers.kickArea1[team] = area;
                }
                else
                {
                    markers.kickArea2[team] = area;
                }

                // Aim points carry solid colliders, on a layer nothing touches, for the AI's shooting ray.
                var aim = Marker(world, root.Transform, $"goal{n}Team{team}", L.AimSpot(team, n));
                aim.SceneObject.Layer = Layers.GoalAim;
                var aimBox = aim.SceneObject.AddComponent<BoxShape>();
                aimBox.Size = new Vector3(0.3f, L.GoalHeight, L.GoalHalfWidth - 0.1f);
                aimBox.Center = new Vector3(0f, (L.GoalHeight * 0.5f) - 0.55f, 0f);
                if (n == 1)
                {
                    markers.aimPoint1[team] = aim;
                }
                else
                {
                    markers.aimPoint2[team] = aim;
                }

                markers.defendingPosition[PitchMarkers.Slot(team, n)] = Marker(world, root.Transform, $"DefendingPosition{n}Team{team}", L.DefendingSpot(team, n));
                markers.waitPosition[PitchMarkers.Slot(team, n)] = Marker(world, root.Transform, $"WaitPosition{n}Team{team}", L.WaitingSpot(team, n));
            }
        }

        root.AddComponent<KeeperBallWaitingSpots>().markers = markers;
        return markers;
    }

    private static Transform Marker(World world, Transform parent, string name, Vector3 position)
    {
        var obj = world.CreateObject(name);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.Transform.Position = position;
        return obj.Transform;
    }
}
