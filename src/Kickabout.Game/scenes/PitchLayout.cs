using System.Numerics;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The numbers of the match pitch, laid out round the origin: team 1 defends the goal at
/// negative x, the goal mouths are centred on z = 0. Everything the players' rules assume
/// (a keeper guarding z in [-2.5, 2.5], defenders held to x in [-7, 7], shots taken from about
/// four units) fits inside these.
/// </summary>
public static class PitchLayout
{
    /// <summary>The goal lines are at x = ±HalfLength.</summary>
    public const float HalfLength = 15f;

    /// <summary>The touch lines are at z = ±HalfWidth.</summary>
    public const float HalfWidth = 9f;

    /// <summary>Posts stand at z = ±GoalHalfWidth.</summary>
    public const float GoalHalfWidth = 3f;

    public const float GoalHeight = 2.4f;
    public const float GoalDepth = 2f;
    public const float PostRadius = 0.1f;

    /// <summary>
    /// The goal volume starts this far behind the line: a ball's diameter and a little, so a ball
    /// that touches the volume is wholly over the line.
    /// </summary>
    public const float GoalTriggerStart = (2f * BallRadius) + 0.02f;

    // Tall and unseen above the boards: a ball deflected upwards must still stay in.
    public const float WallHeight = 10f;
    /// <summary>Depth of the wall colliders behind their inner faces (the boards drawn on them are thinner).</summary>
    public const float WallThickness = 3f;
    public const float BallRadius = 0.34f;

    public static readonly Vector3 CameraStart = new(0f, Match.Game.CameraHeight, Match.Game.CameraZ);

    /// <summary>Where a team's goalkeeper and outfield players stand at kick-off (team 1; team 2 mirrors x and z).</summary>
    public static Vector3 StartSpot(int team, int playerNumber, bool goalkeeper)
    {
        var spot = goalkeeper ? new Vector3(-14f, 0f, 0f)
            : playerNumber == 1 ? new Vector3(-2.5f, 0f, 0f)
            : new Vector3(-7f, 0f, -3f);
        return Mirror(team, spot);
    }

    /// <summary>Home spot of a player's defending state.</summary>
    public static Vector3 DefendingSpot(int team, int playerNumber) =>
        Mirror(team, playerNumber == 1 ? new Vector3(-8f, 0f, 2f) : new Vector3(-9f, 0f, -2f));

    /// <summary>Where a player waits while a goalkeeper holds the ball.</summary>
    public static Vector3 WaitingSpot(int team, int playerNumber) =>
        Mirror(team, playerNumber == 1 ? new Vector3(-4.5f, 0f, 4f) : new Vector3(-5f, 0f, -4f));

    /// <summary>The shooting spots in front of the goal that <paramref name="team"/> attacks: 1 at +z, 2 at -z.</summary>
    public static Vector3 KickAreaSpot(int team, int area) =>
        new(AttackSign(team) * 10.5f, 0f, area == 1 ? 3.5f : -3.5f);

    /// <summary>The aim points in the goal that <paramref name="team"/> attacks: 1 at -z, 2 at +z.</summary>
    public static Vector3 AimSpot(int team, int point) =>
        new(AttackSign(team) * HalfLength, 0.5f, point == 1 ? -1f : 1f);

    /// <summary>+1 for team 1 (attacks +x), -1 for team 2.</summary>
    public static float AttackSign(int team) => team == 1 ? 1f : -1f;

    private static Vector3 Mirror(int team, Vector3 teamOneSpot) =>
        team == 1 ? teamOneSpot : new Vector3(-teamOneSpot.X, teamOneSpot.Y, -teamOneSpot.Z);
}
