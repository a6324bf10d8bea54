using System.Collections;
using System.Numerics;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Physics;
using Kickabout.Engine.Routines;
using Kickabout.Game.Match;
using Kickabout.Game.Players;

namespace Kickabout.Game.Balls;

/// <summary>Kicks, passes, the two statistics reports and the reset to the centre spot.</summary>
public sealed partial class Ball
{
    // Online a peer could send any impulse; the hardest shot in the game is about this long.
    public const float MaxOnlineKick = 35f;

    private static readonly RemoteMethod<Ball, int> PassedCall = new(nameof(TriggerOnBallPassedLocal), static (b, id) => b.TriggerOnBallPassedLocal(id));
    private static readonly RemoteMethod<Ball, int> ShotCall = new(nameof(TriggerOnShotTargetLocal), static (b, id) => b.TriggerOnShotTargetLocal(id));

    /// <summary>Releases the ball and launches it with <paramref name="force"/> as an impulse.</summary>
    public void Kicked(Vector3 force)
    {
        if (!World.Network.IsOffline)
        {
            force = MathX.ClampMagnitude(force, MaxOnlineKick);
        }

        WhoKicked = CurrentHolder;
        nextBallTime = Now + switchBall;
        if (MRigidbody is not null)
        {
            MRigidbody.IsKinematic = false;
            MRigidbody.AddForce(force, ForceMode.Impulse);
        }

        wasKicked = true;
        countsAsTargeted = true;
        GiveTo(null);
    }

    /// <summary>Marks <paramref name="c"/> as the pass receiver and widens its catch volume for a second.</summary>
    public void PassTo(Character? c)
    {
        PassedTo = c;
        if (c is null)
        {
            return;
        }

        float difficulty = Data.Instance.difficulty;
        float bonus = difficultyPassCatchRadiusBonus - (difficultyPassCatchRadiusBonus * MathF.Min(1f, difficulty * 0.25f));
        if (c.team != 1 || GameHelper.GetGameMode() == GameModeScript.GameMode.Tournament)
        {
            bonus = 0f;
        }

        if (c.ballCollider is not null)
        {
            c.ballCollider.Radius = bonus + Character.ballColliderRadius + (maxPassCatchRadiusBonus * MathF.Min(1f, c.skills.defendingSkill / 20f));
        }

        if (PassedTo is not null)
        {
            StartRoutine(ResetPass(Character.ballColliderRadius, c, 1f));
        }
    }

    /// <summary>After <paramref name="time"/> seconds puts the receiver's catch radius back.</summary>
    public IEnumerator ResetPass(float radiusSize, Character to, float time)
    {
        ArgumentNullException.ThrowIfNull(to);
        yield return Wait.Seconds(time);
        if (to.ballCollider is not null)
        {
            to.ballCollider.Radius = radiusSize;
        }

        if (PassedTo == to)
        {
            PassedTo = null;
        }
    }

    /// <summary>Puts the ball back on the centre spot, at rest.</summary>
    public void Reset()
    {
        if (!OwnsView)
        {
            return;
        }

        Transform.Position = new Vector3(0f, baseHeight, 0f);

        // Dropped while a goal is in hand, as it is when the restart calls this.
        GiveTo(null);
        if (MRigidbody is not null)
        {
            MRigidbody.IsKinematic = true;
        }

        wasKicked = false;
        nextBallTime = 0f;
    }

    /// <summary>Reports a completed pass to the master peer.</summary>
    public void TriggerOnBallPassed(Character? target)
    {
        if (!OwnsView || target is null || PassedTo is null || OnBallPassed is null || WhoKicked is null || PassedTo.team != WhoKicked.team)
        {
            return;
        }

        PassedCall.Call(this, view, RemoteTarget.MasterPeer, target.view?.ViewId ?? -1);
    }

    [RemoteCallable]
    public void TriggerOnBallPassedLocal([ViewIdArgument] int charId)
    {
        var c = GetCharacterWithId(charId);
        if (c is not null && OnBallPassed is not null)
        {
            RaiseBallEvent(OnBallPassed, c, nameof(OnBallPassed));
        }
    }

    /// <summary>Reports a shot on target to the master peer.</summary>
    public void TriggerOnShotTarget(Character? target) =>
        ShotCall.Call(this, view, RemoteTarget.MasterPeer, target?.view?.ViewId ?? -1);

    /// <summary>Raises the shot event; an unknown id raises it with none.</summary>
    [RemoteCallable]
    public void TriggerOnShotTargetLocal([ViewIdArgument] int charId)
    {
        if (OnShotTarget is not null)
        {
            RaiseBallEvent(OnShotTarget, GetCharacterWithId(charId), nameof(OnShotTarget));
        }
    }

    // Each team's shots count at the goal it attacks; passes never count; one kick counts once.
    private void CheckShotOnTarget()
    {
        if (!wasKicked || PassedTo is not null || CurrentHolder is not null || !countsAsTargeted || WhoKicked is not { } kicker)
        {
            return;
        }

        float x = Transform.Position.X;
        bool shot = kicker.nextKick == Character.KickType.Shoot;
        if ((x < 0f && kicker.team == 2 && shot) || (x > 0f && kicker.team == 1 && shot))
        {
            TriggerOnShotTarget(kicker);
            countsAsTargeted = false;
        }
    }

    private void RaiseBallEvent(BallEvent handlers, Character? c, string name) =>
        Handlers.Raise(this, handlers, c, name, static (h, who) => h(who));
}
