using Kickabout.Game.Players;
using MatchBall = Kickabout.Game.Balls.Ball;

namespace Kickabout.Sim;

/// <summary>
/// Who scored each goal and how soon after the whistle. The ball is released by the goal before
/// the runner hears of it, so the holder is the one seen at the end of the frame before: the goal
/// trigger fires in that frame's physics step, before anybody's frame hook could kick.
/// </summary>
internal sealed class GoalRecorder(MatchResult result)
{
    /// <summary>A goal this soon after a kick-off whistle counts as a kick-off goal.</summary>
    public const double KickoffWindowSeconds = 5.0;

    private double lastWhistle = double.NegativeInfinity;
    private Character? holderBeforeGoal;

    /// <summary>Called after every frame with the ball as the frame left it.</summary>
    public void AfterFrame(MatchBall ball) => holderBeforeGoal = ball.CurrentHolder;

    public void Whistle(double now) => lastWhistle = now;

    public void Goal(int scoringTeam, double now, MatchBall ball)
    {
        if (now - lastWhistle < KickoffWindowSeconds)
        {
            result.KickoffGoals++;
        }

        var scorer = holderBeforeGoal ?? ball.WhoKicked;
        string key;
        if (scorer is null)
        {
            key = "none";
        }
        else if (scorer.team != scoringTeam)
        {
            key = "own";
            if (scorer.role == Character.Role.Goalkeeper)
            {
                // Carried over his own line, or thrown or kicked into his own net.
                result.KeeperOwnGoals++;
            }
        }
        else
        {
            key = scorer.role == Character.Role.Goalkeeper ? "keeper" : scorer.playerNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        result.GoalsByScorer[key] = result.GoalsByScorer.GetValueOrDefault(key) + 1;
    }
}
