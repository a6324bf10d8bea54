using Kickabout.Engine.Networking;
using Kickabout.Engine.Physics;
using Kickabout.Game.Frontend;
using Kickabout.Game.Players;

namespace Kickabout.Game.Balls;

/// <summary>Pick-ups, tackles, goalkeeper catches and the change of holder.</summary>
public sealed partial class Ball
{
    private static readonly RemoteMethod<Ball, int> GiveToCall = new(nameof(GiveToLocal), static (b, id) => b.GiveToLocal(id));

    protected override void OnTriggerStaying(Collider other) => Touch(other);

    /// <summary>The ball shares a trigger with <paramref name="other"/> this physics step.</summary>
    internal void Touch(Collider other)
    {
        if (other is null || !OwnsView)
        {
            return;
        }

        if (other.SceneObject.Tag == "GoalStatistics")
        {
            CheckShotOnTarget();
        }

        if (Now < nextBallTime)
        {
            return;
        }

        var volumeParent = other.Transform.Parent;
        if (volumeParent is null)
        {
            return;
        }

        for (int i = 0; i < players.Count; i++)
        {
            var c = players[i];
            if (c.Enabled && c.mTransform == volumeParent)
            {
                // Only the first player whose catch volume this is may take the ball. (The holder
                // touching its own volume counts as a team-mate: nothing happens.)
                Challenge(c);
                return;
            }
        }
    }

    // Who wins when c touches the ball: a free ball goes to anyone, a keeper's is
    // safe, a team-mate's is left alone, keepers and sliders always win, anyone else duels.
    private void Challenge(Character c)
    {
        if (CurrentHolder is not { } holder)
        {
            GiveTo(c);
            return;
        }

        if (holder.team == c.team || holder.role == Character.Role.Goalkeeper)
        {
            return;
        }

        if (c.role == Character.Role.Goalkeeper || c.startedSliding || WinsDuel(holder, c))
        {
            GiveTo(c);
        }
    }

    // The challenger wins when a draw in 1..D+T reaches the holder's dribbling D: chance (T + 1) / (D + T).
    private bool WinsDuel(Character holder, Character challenger)
    {
        int d = holder.skills.dribblingSkill;
        int t = challenger.skills.defendingSkill;
        return World.Random.IntInclusive(1, d + t) >= d;
    }

    /// <summary>Asks every peer to hand the ball to <paramref name="character"/> (none releases it).</summary>
    public void GiveTo(Character? character)
    {
        var game = Match.Game.Instance;
        if ((game is not null && game.goal) || !OwnsView)
        {
            return;
        }

        World.Log.Info(character is null ? "GiveTo called " : character.GiveToLogLine);
        GiveToCall.Call(this, view, RemoteTarget.All, character?.view?.ViewId ?? -1);
    }

    /// <summary>Applies a change of holder on this peer.</summary>
    [RemoteCallable]
    public void GiveToLocal([ViewIdArgument(AllowNone = true)] int viewID)
    {
        World.Log.Info("GiveToLocal called");
        var game = Match.Game.Instance;
        Character? c = FindInMatch(game, viewID);
        World.Log.Info(c is null ? "Found player " : c.FoundLogLine);
        if (c is null)
        {
            Release();
            return;
        }

        bool isKeeper = c.role == Character.Role.Goalkeeper;
        if (game is not null && (game.goal || (!game.StartTimer && !isKeeper)))
        {
            // Before the whistle, during a goal and while a keeper holds it, only keepers may take it.
            return;
        }

        if (isKeeper)
        {
            HelpManager.ShowBallAtGK();
        }

        wasKicked = false;
        nextBallTime = Now + switchBall;
        TriggerOnBallPassed(c);
        if (mCollider is not null)
        {
            mCollider.IsTrigger = true;
        }

        CurrentHolder?.CopyBall(false);
        if (MRigidbody is not null)
        {
            MRigidbody.IsKinematic = true;
        }

        RaiseBallGiven(ref c);
        if (!World.Network.IsOffline && view is not null && c.view is { } cv)
        {
            var owner = cv.Owner ?? World.Network.MasterPeer;
            if (owner is not null)
            {
                view.TransferOwnership(owner);
            }
        }

        CurrentHolder = c;
        c.HasBall = true;
    }

    private static Character? FindInMatch(Match.Game? game, int viewID) =>
        game is null || viewID < 0 ? null : FirstWithViewId(game.players, viewID);

    private void Release()
    {
        if (CurrentHolder is { } holder)
        {
            holder.CopyBall(false);
            CurrentHolder = null;
        }

        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }

        if (MRigidbody is not null)
        {
            MRigidbody.IsKinematic = false;
        }

        if (mCollider is not null)
        {
            mCollider.IsTrigger = false;
        }
    }

    // A handler may swap the receiver (the switcher hands the ball to the human's component).
    private void RaiseBallGiven(ref Character c)
    {
        var handlers = BallGiven;
        if (handlers is null)
        {
            return;
        }

        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            var candidate = c;
            try
            {
                h(ref candidate);
            }
            catch (Exception ex)
            {
                World.ReportException(this, nameof(BallGiven), ex);
            }

            c = candidate ?? c;
        }
    }
}
