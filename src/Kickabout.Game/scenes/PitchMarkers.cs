using Kickabout.Engine.Core;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The marker objects the players steer by: kick areas and goal aim points per attacking team,
/// defending and waiting spots per team and player. The scene builder fills it before it makes
/// the players, so <see cref="MatchPlayerKinds"/> can read it while the scene is being built.
/// </summary>
public sealed class PitchMarkers : Component
{
    public Transform?[] kickArea1 = new Transform?[3];
    public Transform?[] kickArea2 = new Transform?[3];
    public Transform?[] aimPoint1 = new Transform?[3];
    public Transform?[] aimPoint2 = new Transform?[3];

    // Indexed by Slot(team, playerNumber).
    public Transform?[] defendingPosition = new Transform?[4];
    public Transform?[] waitPosition = new Transform?[4];

    public int playerMask = Layers.PlayerMask;
    public int wallMask = Layers.WallMask;
    public int goalMask = Layers.GoalMask;

    /// <summary>The markers of a world's match scene, found also while the scene is still being built.</summary>
    public static PitchMarkers? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindComponent<PitchMarkers>();
    }

    /// <summary>Kick area 1 (+z side) or 2 (-z side) in front of the goal <paramref name="team"/> attacks.</summary>
    public Transform? KickArea(int team, int area) => area == 1 ? kickArea1[Index(team)] : kickArea2[Index(team)];

    /// <summary>Aim point 1 (on the attacker's right) or 2 (his left) in the goal <paramref name="team"/> attacks.</summary>
    public Transform? AimPoint(int team, int point) => point == 1 ? aimPoint1[Index(team)] : aimPoint2[Index(team)];

    public Transform? DefendingPosition(int team, int playerNumber) => defendingPosition[Slot(team, playerNumber)];

    public Transform? WaitPosition(int team, int playerNumber) => waitPosition[Slot(team, playerNumber)];

    /// <summary>The index of a team's player in the per-player arrays.</summary>
    public static int Slot(int team, int playerNumber) => ((Index(team) - 1) * 2) + (Index(playerNumber) - 1);

    private static int Index(int n) => n == 2 ? 2 : 1;
}
