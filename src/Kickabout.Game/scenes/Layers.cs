using Kickabout.Engine.Physics;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The match's physics layers, in one place, and who touches whom. Ray casts of the outfield AI
/// use the masks: players ahead, side walls beside, goal aim points in the line of a shot.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ball = 8;
    public const int Players = 9;
    public const int Walls = 10;
    public const int GoalAim = 11;
    public const int Triggers = 12;
    public const int CatchVolumes = 13;
    public const int Ground = 14;

    public const int PlayerMask = 1 << Players;
    public const int WallMask = 1 << Walls;
    public const int GoalMask = 1 << GoalAim;

    private static readonly int[] All = [Default, Ball, Players, Walls, GoalAim, Triggers, CatchVolumes, Ground];

    /// <summary>Sets the layer matrix of the match scene.</summary>
    public static void Apply(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        foreach (int a in All)
        {
            foreach (int b in All)
            {
                physics.SetLayerCollision(a, b, Collides(a, b));
            }
        }
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public static bool Collides(int a, int b)
    {
        if (a > b)
        {
            (a, b) = (b, a);
        }

        return (a, b) switch
        {
            // Aim points are only there for ray casts.
            (_, GoalAim) or (GoalAim, _) => false,

            // The ground carries the ball; players keep their height by themselves.
            (Ball, Ground) => true,
            (_, Ground) => false,

            // A catch volume only looks for the ball.
            (Ball, CatchVolumes) => true,
            (_, CatchVolumes) => false,

            // Goal volumes, shot counters and kick areas see the ball and the players.
            (Ball, Triggers) or (Players, Triggers) => true,
            (_, Triggers) => false,

            _ => true,
        };
    }
}
