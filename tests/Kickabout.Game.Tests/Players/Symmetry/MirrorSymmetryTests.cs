/*
 * Runs named match situations once for each team and compares the answers. The theory takes its
 * rows from the keys of Cases; for each name, Answer opens a new match, parks the outfield
 * players, and runs the situation with the turn that belongs to the team. Each situation passes
 * its set-up through m and its answer through m again, so both results arrive in team 1's frame.
 * The comparison asks for agreement between the teams and not for a particular answer, so a rule
 * that is wrong in the same way at both ends still passes.
 */
using System.Numerics;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Physics;
using Kickabout.Game.Players;
using Kickabout.Game.Scenes;
using Kickabout.Game.Tests.Players.Ai;

namespace Kickabout.Game.Tests.Players.Symmetry;

/// <summary>
/// Every side-dependent rule, one situation at a time, set up for team 1 and then turned half round
/// (x and z negated) for team 2: the two answers, turned back, must agree.
/// </summary>
public class MirrorSymmetryTests
{
    // A situation: given the team and the half turn for it, set up and return the answer turned back to team 1's frame.
    internal delegate Vector3 Situation(MatchSceneFixture f, int team, Func<Vector3, Vector3> m);

    /// <summary>
    /// Works out its value when read, by which time Cases is filled. As a static field initialised
    /// here it would run before Cases, which stands below it, and find null.
    /// </summary>
    public static TheoryData<string> Situations => new(Cases.Keys);

    /// <summary>
    /// The half turn undoes itself: (5, 0, 6.5) becomes (-5, 0, -6.5) and then (5, 0, 6.5) again.
    /// That is why one function serves both for setting up and for turning back. A new case has to
    /// pass each pitch position and direction through m, or team 2 plays a different situation.
    /// </summary>
    private static readonly Dictionary<string, Situation> Cases = new()
    {
        ["feeler ray 1 reads a player ahead and to the left"] = (f, team, m) =>
        {
            var ai = Dribbler(f, team, m, new Vector3(5f, 0f, 0f));
            Sphere(f, m(new Vector3(8f, 1f, 0.3f)), 0.5f);
            ai.AvoidObstacles();
            return m(ai.direction);
        },
        ["feelers with a player ahead-left and the wall on the left"] = (f, team, m) =>
        {
            var ai = Dribbler(f, team, m, new Vector3(5f, 0f, 6.5f));
            f.Obstacle(m(new Vector3(8.2f, 1f, 7.1f)), new Vector3(0.3f, 1f, 0.3f), Layers.Players);
            ai.AvoidObstacles();
            return m(ai.direction);
        },
        ["after a shot the dribble detours by the nearer kick area"] = (f, team, m) =>
        {
            var ai = Dribbler(f, team, m, new Vector3(0f, 0f, 1f));
            ai.goToKickArea = true;
            ai.lastPostion = m(new Vector3(-5f, 0f, 0f));
            // Picks the area by distance and not by number, so the case holds even if the nearer
            // one is numbered differently for the two teams.
            ai.kickArea = Vector3.Distance(ai.Transform.Position, ai.kickArea1!.Position) < Vector3.Distance(ai.Transform.Position, ai.kickArea2!.Position) ? ai.kickArea1 : ai.kickArea2;
            ai.DribbleStep(null);
            return m(ai.target);
        },
        ["the pass look-out measures to the same aim point"] = (f, team, m) =>
        {
            var ai = Dribbler(f, team, m, new Vector3(8f, 0f, -3f));
            var mate = f.Kind<AiCharacter>(team, 2);
            MatchSceneFixture.Place(mate, m(new Vector3(8f, 0f, 3f)));
            // Cleared first, so that a positive value afterwards can only come from
            // LookForTeamMate.
            ai.nextKickTime = 0f;
            ai.LookForTeamMate(mate);
            // A yes or no packed into Y, which the half turn leaves alone, so it needs no turning
            // back.
            return new Vector3(0f, ai.nextKickTime > 0f ? 1f : 0f, 0f);
        },
        ["advancing ahead of the mate on his side of the pitch"] = (f, team, m) =>
        {
            var ai = f.Kind<AiCharacter>(team, 1);
            var mate = f.Kind<AiCharacter>(team, 2);
            MatchSceneFixture.Place(mate, m(new Vector3(-3f, 0f, 2f)));
            f.Ball.Transform.Position = m(new Vector3(-20f, 0.34f, 0f));
            ai.AdvanceStep(mate);
            return m(ai.target);
        },
        ["the defender holds goal-side of the mate"] = (f, team, m) =>
        {
            var ai = f.Kind<AiCharacter>(team, 2);
            var mate = f.Kind<AiCharacter>(team, 1);
            MatchSceneFixture.Place(mate, m(new Vector3(4f, 0f, 5f)));
            f.Ball.Transform.Position = m(new Vector3(4f, 0.34f, 5.5f));
            ai.DefendStep(mate);
            return m(ai.target);
        },
        ["the keeper slides across to where a kicked ball heads"] = (f, team, m) =>
        {
            var keeper = f.Kind<AIGKCharacter>(team, 1, goalkeeper: true);
            // startPos already lies at the team's own end, so only the offset goes through m.
            // Turning the sum would send team 2's keeper to the other goal.
            MatchSceneFixture.Place(keeper, keeper.startPos + m(new Vector3(0f, 0f, 1.5f)));
            f.Ball.Transform.Position = keeper.startPos + m(new Vector3(6f, 0.34f, 0f));
            f.Ball.DeltaVelocity = m(new Vector3(-6f, 0f, -3f)) * 0.01f;
            f.Ball.wasKicked = true;
            return m(keeper.GoalLineSteer(keeper.Transform.Position));
        },
        ["the keeper with the ball and nobody upfield looks up the pitch"] = (f, team, m) =>
        {
            var keeper = f.Kind<AIGKCharacter>(team, 1, goalkeeper: true);
            var mate = f.Kind<AiCharacter>(team, 2);
            MatchSceneFixture.Place(mate, keeper.startPos + m(new Vector3(-0.5f, 0f, 5f)));
            // Normalised so that only the direction is compared, not the length PlayFacing
            // returns.
            return m(MathX.Normalized(keeper.PlayFacing(mate)));
        },
        ["the keeper with a mate upfield looks at him"] = (f, team, m) =>
        {
            var keeper = f.Kind<AIGKCharacter>(team, 1, goalkeeper: true);
            var mate = f.Kind<AiCharacter>(team, 2);
            MatchSceneFixture.Place(mate, keeper.startPos + m(new Vector3(5f, 0f, 4f)));
            return m(MathX.Normalized(keeper.PlayFacing(mate)));
        },
        ["the keeper's throw to a mate level with him leaves up the pitch"] = (f, team, m) =>
        {
            var keeper = f.Kind<AIGKCharacter>(team, 1, goalkeeper: true);
            // The direction handed in leans 0.2 back towards his own goal. Nobody has to be
            // placed, as the method is given a direction and no receiver.
            return m(keeper.ClearOfOwnGoal(m(new Vector3(-0.2f, 0f, 1f))));
        },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void Both_teams_answer_the_same_situation_turned_half_round_the_same_way(string situation)
    {
        var one = Answer(situation, 1);
        var two = Answer(situation, 2);
        // The small tolerance covers rounding, since the two answers are computed at opposite ends
        // of the pitch.
        Assert.True(Vector3.Distance(one, two) < 1e-3f, $"team 1 {one}, team 2 turned back {two}");
    }

    private static Vector3 Answer(string situation, int team)
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        Func<Vector3, Vector3> m = team == 1 ? static v => v : static v => new Vector3(-v.X, v.Y, -v.Z);
        // Parking comes before the situation, which then moves the players it needs. The other way
        // round would undo its set-up.
        Park(f, team, m);
        return Cases[situation](f, team, m);
    }

    // Everybody far away on the near touch line, in the same places seen from either end.
    private static void Park(MatchSceneFixture f, int subject, Func<Vector3, Vector3> m)
    {
        for (int team = 1; team <= 2; team++)
        {
            for (int n = 1; n <= 2; n++)
            {
                // The subject team stands at x = -9 and -6, the other at -1 and 2, before the
                // turn. Slots depend on being the subject and not on the team number, so both runs
                // see the same picture.
                float slot = -12f + (3f * n) + (team == subject ? 0f : 8f);
                MatchSceneFixture.Place(f.Kind<AiCharacter>(team, n), m(new Vector3(slot, 0f, -8.5f)));
            }
        }
    }

    private static AiCharacter Dribbler(MatchSceneFixture f, int team, Func<Vector3, Vector3> m, Vector3 at)
    {
        var ai = f.Kind<AiCharacter>(team, 1);
        MatchSceneFixture.Place(ai, m(at));
        // Faces +x for team 1 and -x for team 2, so each dribbler looks the way his team attacks.
        ai.Transform.Rotation = MathX.LookRotation(m(Vector3.UnitX));
        ai.mRigidbody.Rotation = ai.Transform.Rotation;
        ai.reversing = false;
        // Set directly on the player; the ball itself is not handed over or moved.
        ai.hasBall = true;
        return ai;
    }

    private static void Sphere(MatchSceneFixture f, Vector3 centre, float radius)
    {
        var obj = f.World.CreateObject("Obstacle");
        // The layer makes the feelers take the sphere for a player.
        obj.Layer = Layers.Players;
        obj.Transform.Position = centre;
        obj.AddComponent<SphereShape>().Radius = radius;
    }
}
