using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Ui;
using Kickabout.Game.Balls;
using Kickabout.Game.Players;

namespace Kickabout.Game.Progression;

/// <summary>
/// The match statistics of both teams. Only the master peer counts and computes; the other peer
/// receives the sixteen values through the replication stream and only shows them. The table of
/// sixteen texts is refreshed when the match pauses and when the end panel opens.
/// </summary>
public sealed partial class GameStatistics : Component, IReplicated
{
    public UiText? t1Score;
    public UiText? t2Score;
    public UiText? t1Shots;
    public UiText? t2Shots;
    public UiText? t1ShotsOnTarget;
    public UiText? t2ShotsOnTarget;
    public UiText? t1Accuracy;
    public UiText? t2Accuracy;
    public UiText? t1Possesion;
    public UiText? t2Possesion;
    public UiText? t1Tackles;
    public UiText? t2Tackles;
    public UiText? t1Passing;
    public UiText? t2Passing;
    public UiText? t1DistanceTraveled;
    public UiText? t2DistanceTraveled;

    // The match controller's own list, not a copy: players that leave it leave this one too.
    public List<Character> players = [];

    private float team1BallTime;
    private float team2BallTime;
    private float team1Distance;
    private float team2Distance;

    // Where the counting subscriptions went, so that leaving the scene takes them off the same objects.
    private Ball? subscribedBall;

    /// <summary>The live statistics of the match scene, or null.</summary>
    public static GameStatistics? Instance => World.CurrentOrNull?.GetSingleton<GameStatistics>();

    public int Team1Score { get; set; }

    public int Team2Score { get; set; }

    public int Team1Shots { get; set; }

    public int Team2Shots { get; set; }

    public int Team1ShotsOnTarget { get; set; }

    public int Team2ShotsOnTarget { get; set; }

    public int Team1Accuracy { get; set; }

    public int Team2Accuracy { get; set; }

    public int Team1Possesion { get; set; }

    public int Team2Possesion { get; set; }

    public int Team1Tackles { get; set; }

    public int Team2Tackles { get; set; }

    public int Team1Passing { get; set; }

    public int Team2Passing { get; set; }

    public int Team1DistanceTraveled { get; set; }

    public int Team2DistanceTraveled { get; set; }

    private bool IsMaster => World.Network.IsMasterPeer;

    /// <summary>Play starts: count the players' shots and tackles and the ball's passes and shots on target.</summary>
    public void OnGameStart()
    {
        var game = Match.Game.Instance;
        if (game is not null)
        {
            players = game.players;
        }

        // Taken off first, so a second kick-off call never counts an event twice.
        for (int i = 0; i < players.Count; i++)
        {
            players[i].onBallShot -= OnBallShot;
            players[i].onBallShot += OnBallShot;
            players[i].onTackle -= OnTackle;
            players[i].onTackle += OnTackle;
        }

        UnsubscribePause();
        SubscribePause();
        var ball = Ball.Instance;
        if (ball is not null)
        {
            ball.OnBallPassed -= OnPass;
            ball.OnShotTarget -= OnShotTargeted;
            ball.OnBallPassed += OnPass;
            ball.OnShotTarget += OnShotTargeted;
            subscribedBall = ball;
        }
    }

    public void OnBallShot(Character c)
    {
        if (Counts(c))
        {
            if (c.team == 1)
            {
                Team1Shots++;
            }
            else
            {
                Team2Shots++;
            }
        }
    }

    public void OnTackle(Character c)
    {
        if (Counts(c))
        {
            if (c.team == 1)
            {
                Team1Tackles++;
            }
            else
            {
                Team2Tackles++;
            }
        }
    }

    /// <summary>A pass reached <paramref name="c"/> (the receiver).</summary>
    public void OnPass(Character? c)
    {
        if (Counts(c))
        {
            if (c!.team == 1)
            {
                Team1Passing++;
            }
            else
            {
                Team2Passing++;
            }
        }
    }

    /// <summary>A shot by <paramref name="c"/> reached the goal area; a team number other than 1 or 2 counts nothing.</summary>
    public void OnShotTargeted(Character? c)
    {
        if (!Counts(c))
        {
            return;
        }

        if (c!.team == 2)
        {
            Team2ShotsOnTarget++;
        }
        else if (c.team == 1)
        {
            Team1ShotsOnTarget++;
        }
    }

    /// <summary>Adds possession time for the holder's team; a keeper's time counts for neither.</summary>
    public void UpdateBallTime(float time)
    {
        var holder = Ball.Instance?.CurrentHolder;
        if (!IsMaster || holder is null || holder.role == Character.Role.Goalkeeper)
        {
            return;
        }

        if (holder.team == 1)
        {
            team1BallTime += time;
        }
        else
        {
            team2BallTime += time;
        }
    }

    /// <summary>Adds every enabled player's speed once per physics step (not multiplied by the step).</summary>
    public void UpdateDistance()
    {
        if (!IsMaster)
        {
            return;
        }

        for (int i = 0; i < players.Count; i++)
        {
            var c = players[i];
            if (!c.Enabled || c.mRigidbody is null)
            {
                continue;
            }

            float v = c.mRigidbody.Velocity.Length();
            if (c.team == 1)
            {
                team1Distance += v;
            }
            else
            {
                team2Distance += v;
            }
        }
    }

    /// <summary>Recomputes the derived values (master only) and writes all sixteen texts.</summary>
    public void CalculateStats()
    {
        bool master = IsMaster;
        var game = Match.Game.Instance;
        if (master && game is not null)
        {
            Team1Score = game.PScore;
            Team2Score = game.OScore;
        }

        Show(t1Score, Team1Score);
        Show(t2Score, Team2Score);
        if (master)
        {
            Team1DistanceTraveled = (int)(team1Distance * 0.01f);
            Team2DistanceTraveled = (int)(team2Distance * 0.01f);
        }

        Show(t1DistanceTraveled, Team1DistanceTraveled);
        Show(t2DistanceTraveled, Team2DistanceTraveled);
        Show(t1Shots, Team1Shots);
        Show(t2Shots, Team2Shots);
        Show(t1Passing, Team1Passing);
        Show(t2Passing, Team2Passing);
        Show(t1ShotsOnTarget, Team1ShotsOnTarget);
        Show(t2ShotsOnTarget, Team2ShotsOnTarget);
        CalculateAccuracy(master);
        Show(t1Tackles, Team1Tackles);
        Show(t2Tackles, Team2Tackles);
        CalculatePossession(master);
    }

    /// <summary>Master: values first, after the derived ones are fresh. Other peer: the values, then the texts.</summary>
    public void Replicate(ReplicationStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            CalculateStats();
            WriteValues(stream);
        }
        else if (ReadValues(stream))
        {
            CalculateStats();
        }
    }

    protected override void OnWake() => World.SetSingleton(this);

    protected override void OnFrame()
    {
        var game = Match.Game.Instance;
        if (game is not null && game.StartTimer && Ball.Instance?.CurrentHolder is not null)
        {
            UpdateBallTime(Time.DeltaTime);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (Match.Game.Instance is { StartTimer: true })
        {
            UpdateDistance();
        }
    }

    // Leaving the scene: the pause event outlives the scene, so this match always leaves it (left
    // on it, a left-behind table would be rewritten, from the next match's score, at every later
    // pause). The ball's and players' events go with their objects: with the ball gone nothing
    // more is taken off, and the players' events only while the clock still runs.
    protected override void OnDisabled()
    {
        UnsubscribePause();
        var ball = subscribedBall;
        if (ball is null || ball.IsDestroyed)
        {
            return;
        }

        ball.OnBallPassed -= OnPass;
        ball.OnShotTarget -= OnShotTargeted;
        subscribedBall = null;
        if (Match.Game.Instance is { StartTimer: true })
        {
            for (int i = 0; i < players.Count; i++)
            {
                players[i].onBallShot -= OnBallShot;
                players[i].onTackle -= OnTackle;
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (World.GetSingleton<GameStatistics>() == this)
        {
            World.SetSingleton<GameStatistics>(null);
        }
    }

    private bool Counts(Character? c) => IsMaster && c is not null && c.Enabled;

    private void CalculateAccuracy(bool master)
    {
        if (master)
        {
            // A team with no shots keeps the accuracy it had.
            if (Team1Shots != 0)
            {
                Team1Accuracy = (int)((float)Team1ShotsOnTarget / Team1Shots * 100f);
            }

            if (Team2Shots != 0)
            {
                Team2Accuracy = (int)((float)Team2ShotsOnTarget / Team2Shots * 100f);
            }
        }

        ShowPercent(t1Accuracy, Team1Accuracy, Team1Shots != 0);
        ShowPercent(t2Accuracy, Team2Accuracy, Team2Shots != 0);
    }

    private void CalculatePossession(bool master)
    {
        float total = team1BallTime + team2BallTime;
        if (master && total > 0f)
        {
            Team1Possesion = (int)(team1BallTime / total * 100f);
            Team2Possesion = 100 - Team1Possesion;
        }

        bool any = Team1Possesion > 0 || Team2Possesion > 0;
        ShowPercent(t1Possesion, Team1Possesion, any);
        ShowPercent(t2Possesion, Team2Possesion, any);
    }
}
