using System.Numerics;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Networking;

namespace Kickabout.Game.Players;

/// <summary>Ball carrying, the animation-timed kick, the pass, the slide and the turn.</summary>
public abstract partial class Character
{
    /// <summary>Carries the ball at the feet and rolls it with the run.</summary>
    public virtual void HandleBall()
    {
        if (gameEnded || !hasBall || ballComponent is null || ball is null)
        {
            return;
        }

        ball.Position = CarryPoint();
        if (animState.FullPathHash == HashLocomotion || animState.FullPathHash == HashKick)
        {
            float degrees = speed * 90f * Time.DeltaTime;
            ball.Rotation = MathX.AngleAxis(degrees, mTransform.Right) * ball.Rotation;
        }
    }

    /// <summary>Where the carried ball sits: at the feet, the ball's carry offset in front.</summary>
    public virtual Vector3 CarryPoint() => mTransform.TransformPoint(ballComponent.playerBallPosition);

    /// <summary>Drives the animation parameters from this frame's <see cref="speed"/> and does what is timed on the animation.</summary>
    public void Animate()
    {
        if (animator is null)
        {
            return;
        }

        animState = animator.GetCurrentStateInfo(0);
        animator.SetFloat("velocity", speed);
        int state = animState.FullPathHash;
        if (state == HashKick && animState.NormalizedTime > 0.5f)
        {
            // The foot meets the ball half way through the kick.
            if (nextKick == KickType.Pass)
            {
                Pass();
            }
            else
            {
                Kick();
            }

            animator.SetBool("kick", false);
            return;
        }

        if (state == HashSlidingTackle || (hasBall && startedSliding))
        {
            animator.SetBool("sliding_tackle", false);
            startedSliding = false;
            if (ballCollider is not null)
            {
                ballCollider.Radius = ballColliderRadius;
            }

            float h = animator.GetFloat("tacke_height");
            var p = mTransform.Position;
            mTransform.Position = new Vector3(p.X, h, p.Z);
            if (mCollider is not null)
            {
                var c = mCollider.Center;
                mCollider.Center = new Vector3(c.X, 1f - h, c.Z);
            }
        }
        else if (state == HashCommemorate)
        {
            animator.SetBool("commemorate", false);
            if (mRigidbody is not null)
            {
                mRigidbody.IsKinematic = false;
            }
        }
    }

    /// <summary>The shot at the kick midpoint; the base only tells the listeners.</summary>
    public virtual void Kick() => KickEvent();

    /// <summary>Raises the shot event here, or on every peer through the owner's remote call.</summary>
    public void KickEvent()
    {
        if (World.Network.IsOffline || view is null)
        {
            Raise(onBallShot, nameof(onBallShot));
        }
        else if (view.IsMine)
        {
            view.RemoteCall("KickEventLocal", RemoteTarget.All);
        }
    }

    /// <summary>
    /// The shot on this peer. The call reaches every character component of the object, and a
    /// switchable player carries two (human and AI): only the one in play counts the shot, or the
    /// first of them when neither is on, so one kick is one shot.
    /// </summary>
    [RemoteCallable]
    public void KickEventLocal()
    {
        if (SpeaksForObject())
        {
            Raise(onBallShot, nameof(onBallShot));
        }
    }

    // True for the one character component of this object that answers for it.
    private bool SpeaksForObject()
    {
        if (Enabled)
        {
            return true;
        }

        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Character c && c != this && c.Enabled)
            {
                return false;
            }
        }

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Character c)
            {
                return c == this;
            }
        }

        return true;
    }

    /// <summary>After every shot and pass: the thud, the ball gone, the kick flag down.</summary>
    public void KickEnding()
    {
        audioKick?.Play();
        hasBall = false;
        animator?.SetBool("kick", false);
    }

    /// <summary>Passes to the team-mate nearest to the ball, leading a runner by a unit.</summary>
    public virtual void Pass()
    {
        if (!hasBall)
        {
            return;
        }

        var mate = GetClosestTeamMateToBall();
        if (mate is null || ballComponent is null)
        {
            return;
        }

        var own = mTransform.Position;
        var matePos = mate.mTransform.Position;
        var mateVelocity = mate.mRigidbody is null ? Vector3.Zero : mate.mRigidbody.Velocity;
        var aim = matePos + MathX.Normalized(mateVelocity);
        var d = PassDirection(MathX.Normalized(aim - own));
        float dist = Vector3.Distance(matePos, own);
        float kmin = baseStats.kickIntensity / 2.5f;
        var force = d * MathX.Clamp(kmin + dist, kmin, stats.kickIntensity);
        ballComponent.Kicked(force);
        KickEnding();
        ballComponent.PassTo(mate);
        Raise(onBallPassed, nameof(onBallPassed));
    }

    /// <summary>The way a pass leaves, given the way to the receiver; a keeper keeps it clear of his goal.</summary>
    protected virtual Vector3 PassDirection(Vector3 towardsReceiver) => towardsReceiver;

    /// <summary>Not called by the game's code; kept for animation events.</summary>
    public void PassEvent() => Raise(onBallPassed, nameof(onBallPassed));

    /// <summary>Starts a slide when the cooldown has passed and the player is running.</summary>
    public void SlidingTackle()
    {
        float now = Time.GameSeconds;
        if (now < nextTackleTime || mRigidbody is null || mRigidbody.Velocity.Length() < 2f)
        {
            return;
        }

        animator?.SetBool("sliding_tackle", true);
        if (ballCollider is not null)
        {
            ballCollider.Radius = 0.9f;
        }

        nextTackleTime = now + 2f;
        startedSliding = true;
        audioSlide?.Play();
        Raise(onTackle, nameof(onTackle));
    }

    /// <summary>Not called by the game's code; kept for animation events.</summary>
    public void TackleEvent() => Raise(onTackle, nameof(onTackle));

    /// <summary>Turns a step towards <paramref name="to"/>, about the vertical axis only.</summary>
    public void Rotation(Vector3 to)
    {
        if (mRigidbody is null)
        {
            return;
        }

        var target = MathX.LookRotation(to, Vector3.UnitY);
        var r = MathX.Slerp(mTransform.Rotation, target, Time.DeltaTime * stats.rotationSpeed);
        var yawOnly = new Quaternion(0f, r.Y, 0f, r.W);
        if (yawOnly.LengthSquared() > 1e-12f)
        {
            mRigidbody.MoveRotation(Quaternion.Normalize(yawOnly));
        }

        mRigidbody.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The team-mate nearest to the ball; the first entry stands unless a nearer enabled one beats it.</summary>
    public Character? GetClosestTeamMateToBall()
    {
        Character? best = null;
        float bestDistance = float.MaxValue;
        var ballPos = ball is null ? Vector3.Zero : ball.Position;
        for (int i = 0; i < teamMates.Count; i++)
        {
            var c = teamMates[i];
            float d = Vector3.Distance(c.mTransform.Position, ballPos);
            if (best is null)
            {
                best = c;
                bestDistance = d;
            }
            else if (d < bestDistance && c.Enabled)
            {
                best = c;
                bestDistance = d;
            }
        }

        return best;
    }
}
