/*
 * Runs play from kick-off through each goal to the next whistle. Goal sends a report to all peers,
 * and GoalLocal then stops the clock, adds the score and raises the event on each peer. Two timed
 * routines follow in turn: ResetRoutine puts the ball back, then WhistleRoutine restarts the
 * clock. The goal flag blocks further reports meanwhile, and gameEnded, set by the final whistle,
 * cuts the chain short.
 */
using System.Collections;
using System.Globalization;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Routines;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Match;

/// <summary>Kick-off, goals and the restart after a goal.</summary>
public sealed partial class Game
{
    private static readonly RemoteMethod<Game, string> GoalCall = new(nameof(GoalLocal), static (g, side) => g.GoalLocal(side));

    private const string TeamOneGoalTag = "GoalLeft";

    /// <summary>Blows the kick-off whistle and starts play after <paramref name="time"/> seconds.</summary>
    public void StartGame(float time)
    {
        KickOffRequested = true;
        StartRoutine(WhistleRoutine(time));
        StartRoutine(GameplayRoutine(time));
        GameStatistics.Instance?.OnGameStart();
    }

    /// <summary>A goal trigger saw the ball; unless a goal is in hand, every peer hears of it.</summary>
    public void Goal(string side)
    {
        if (goal)
        {
            return;
        }

        GoalCall.Call(this, view, RemoteTarget.All, side);
    }

    /// <summary>Handles a goal on this peer; the first report wins until the restart.</summary>
    [RemoteCallable]
    public void GoalLocal([OneOfArgument("GoalLeft", "GoalRight")] string side)
    {
        // Checked again here because two peers can report the same goal before either call
        // arrives; only the first may count.
        if (goal || gameEnded)
        {
            return;
        }

        StartTimer = false;
        goal = true;
        if (ball is not null)
        {
            ball.wasKicked = false;
            if (ball.MRigidbody is not null)
            {
                ball.MRigidbody.IsKinematic = true;
            }
        }

        int scoring;
        int conceding;
        // The tag names the goal team 1 defends, so "GoalLeft" scores for team 2; any other side
        // counts for team 1.
        if (side == TeamOneGoalTag)
        {
            SetGoalClip(clipGoalOpp);
            scoring = 2;
            conceding = 1;
        }
        else
        {
            SetGoalClip(World.Random.Pick(clipGoal));
            scoring = 1;
            conceding = 2;
        }

        audioGoal?.Play();
        Commemorate(scoring);
        PlayersReset(conceding);
        // Scored before the event is raised, so handlers already read the new PScore and OScore.
        AddGoal(scoring);
        Raise(OnGoalScored, scoring, nameof(OnGoalScored));
        // The clock stands for about 3 s in all: 2 s here, then 1 s before the whistle.
        StartRoutine(ResetRoutine(2f));
    }

    private void AddGoal(int team)
    {
        if (team == 2)
        {
            OScore++;
            SetLabel(oppScore, OScore.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            PScore++;
            SetLabel(playerScore, PScore.ToString(CultureInfo.InvariantCulture));
        }
    }

    private IEnumerator WhistleRoutine(float wait)
    {
        yield return Wait.Seconds(wait);
        // The match may have ended during the wait; starting the timer now would run the clock
        // after the final whistle.
        if (gameEnded)
        {
            yield break;
        }

        goal = false;
        audioWhistle?.Play();
        StartTimer = true;
        Raise(OnWhistle, nameof(OnWhistle));
    }

    private IEnumerator GameplayRoutine(float wait)
    {
        yield return Wait.Seconds(wait);
        // GoalLocal ignores goals while gameEnded is set, so a new match must clear it.
        gameEnded = false;
        Raise(OnGameStarted, nameof(OnGameStarted));
        World.Log.Info("ON GAME STARTED");
    }

    private IEnumerator ResetRoutine(float wait)
    {
        yield return Wait.Seconds(wait);
        // Leaves goal set once the match is over, so later reports stay blocked.
        if (gameEnded)
        {
            yield break;
        }

        ball?.Reset();
        goal = false;
        StartRoutine(WhistleRoutine(1f));
    }

    private void SetGoalClip(Engine.Audio.SoundClip? clip)
    {
        if (audioGoal is not null)
        {
            audioGoal.Clip = clip;
        }
    }

    // Handlers run in the order they were added; one that throws is logged and the rest still run.
    private void Raise(GoalEvent? handlers, int team, string name) =>
        Handlers.Raise(this, handlers, team, name, static (h, t) => h(t));

    private void Raise(GameEvent? handlers, string name) =>
        Handlers.Raise(this, handlers, name, static h => h());
}
