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

    /// <summary>Radius of the centre circle: at a kick-off the side without the ball stays outside it.</summary>
    public const float CentreCircleRadius = 3f;

    /// <summary>
    /// The kicker's spot (team 1): the ball on the centre spot lies in his catch volume. A hair off
    /// the centre line, so that the nearer kick area (a tie goes to the one at -z for both teams) is
    /// on the same hand for both kickers: on his right three a side, where his mate waits, on his
    /// left two a side, away from the other attacker. With the tie left to the world, two a side,
    /// one team's kick-offs ran free down the wing and that team won 57 % of the matches decided.
    /// </summary>
    public static Vector3 KickerSpot(bool twoASide) => new(-0.9f, 0f, twoASide ? 0.05f : -0.05f);

    /// <summary>
    /// The other attacker's spot at a kick-off (team 1): outside the circle and wide of the ball's
    /// lane. Standing on the lane he met the kicker head on, the kicker's feelers turned him back
    /// and the ball was stolen with nobody behind it: most goals within 5 s of a whistle went to
    /// the side that had not kicked off. Three a side he waits on the side away from the kicker's
    /// mate, two a side on the side the kicker does not run to.
    /// </summary>
    public static Vector3 ReceiverSpot(bool twoASide) => twoASide ? new(-4f, 0f, 5f) : new(-4f, 0f, -6f);

    /// <summary>
    /// The kicker's mate at a kick-off (team 1): just in his own half, wide on the side of aim
    /// point 1, so the kicker's pass look-out finds him nearer the goal and the kick-off is a
    /// pass out to the wing rather than a lone run into the other attacker.
    /// </summary>
    public static readonly Vector3 KickOffMateSpot = new(-0.3f, 0f, -4f);

    /// <summary>
    /// The defender of the side without the ball at a kick-off (team 1), back in his half on the
    /// wing the kicker's mate takes the pass on (the other side's mate stands at -z in its own frame).
    /// </summary>
    public static readonly Vector3 KickOffDefenderSpot = new(-7f, 0f, 3f);

    /// <summary>
    /// How far in front of his goal line a keeper stands. Half a unit instead of a whole one: over
    /// 100 matches, goals within 5 s of a kick-off whistle fell from 34 % to 16 % of all goals at
    /// the lowest level and from 20 % to 6 % at the middle one.
    /// </summary>
    public const float KeeperOffLine = 0.5f;

    /// <summary>
    /// Where a team's goalkeeper and outfield players stand at the first kick-off (team 1; team 2
    /// mirrors x and z). Team 1 kicks off, so its players take the kicking side's spots.
    /// </summary>
    public static Vector3 StartSpot(int team, int playerNumber, bool goalkeeper, bool twoASide = false)
    {
        var spot = goalkeeper ? new Vector3(-(HalfLength - KeeperOffLine), 0f, 0f)
            : playerNumber == 1 ? (team == 1 ? KickerSpot(twoASide) : ReceiverSpot(twoASide))
            : team == 1 ? KickOffMateSpot : KickOffDefenderSpot;
        return Mirror(team, spot);
    }

    /// <summary>
    /// Home spot of a player's defending state (its x only counts two a side: three a side the
    /// defender keeps goal-side of his mate). On the ball's lane from the centre spot to the goal,
    /// so a run straight from the kick-off meets a defender.
    /// </summary>
    public static Vector3 DefendingSpot(int team, int playerNumber) =>
        Mirror(team, playerNumber == 1 ? new Vector3(-8f, 0f, 1.5f) : new Vector3(-9f, 0f, 0f));

    /// <summary>
    /// Where a player waits while a goalkeeper holds the ball. Number 2 waits up in the other half,
    /// near where the other keeper's throw goes and well outside that keeper's free radius (10.7
    /// from his spot), and for his own keeper's throw an outlet ahead of its receiver: waiting back
    /// in his own half he only ever got the ball to pass it on and scored 2 to 3 goals in a hundred.
    /// Near his own keeper (in throwing range) is his spot when a human plays on his side.
    /// </summary>
    public static Vector3 WaitingSpot(int team, int playerNumber, bool nearOwnKeeper = false) =>
        Mirror(team, playerNumber == 1 ? new Vector3(-4.5f, 0f, 4f)
            : nearOwnKeeper ? new Vector3(-5f, 0f, -4f) : new Vector3(4f, 0f, -2f));

    /// <summary>The shooting spots in front of the goal that <paramref name="team"/> attacks: 1 at +z, 2 at -z.</summary>
    public static Vector3 KickAreaSpot(int team, int area) =>
        new(AttackSign(team) * 10.5f, 0f, area == 1 ? 3.5f : -3.5f);

    /// <summary>
    /// The aim points in the goal that <paramref name="team"/> attacks: 1 on the attacker's right,
    /// 2 on his left (team 1: -z and +z; team 2 mirrors). The pass look-out measures to point 1,
    /// so both teams must see it on the same hand. A unit either side of the middle: at 0.4 the
    /// keeper standing in the middle took nearly every shot and two a side, or at the top level,
    /// fewer than three goals went in a match. (A unit out once made long shots on the run straight
    /// from a kick-off the commonest goal; the kick-off spots now keep those down.)
    /// </summary>
    public static Vector3 AimSpot(int team, int point) =>
        new(AttackSign(team) * HalfLength, 0.5f, AttackSign(team) * (point == 1 ? -AimPointOffset : AimPointOffset));

    /// <summary>How far either side of the goal's middle the aim points are.</summary>
    public const float AimPointOffset = 1f;

    /// <summary>+1 for team 1 (attacks +x), -1 for team 2.</summary>
    public static float AttackSign(int team) => team == 1 ? 1f : -1f;

    private static Vector3 Mirror(int team, Vector3 teamOneSpot) =>
        team == 1 ? teamOneSpot : new Vector3(-teamOneSpot.X, teamOneSpot.Y, -teamOneSpot.Z);
}
