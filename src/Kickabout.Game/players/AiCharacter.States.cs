/*
 * Carries out one frame of the AI's behaviour: OnFrame picks a step from state, and the step may
 * set target for Movement to chase. On the way it calls small checks that can overwrite state, so
 * where several apply the last to write wins, and their order is their priority. A state written
 * inside a step selects its own step on the next frame. The closest argument is the team-mate
 * nearest the ball, null when the team has no other outfield player.
 */
using System.Numerics;
using Kickabout.Engine.Maths;

namespace Kickabout.Game.Players;

/// <summary>The per-state steps and the checks that move the AI between states.</summary>
public partial class AiCharacter
{
    /// <summary>How far from the centre line (either way) a defender marks the nearest attacker.</summary>
    public const float DefenderReach = 7f;

    private Character? Holder => ballComponent.CurrentHolder;

    private bool BallAtKeeper => Match.Game.Instance is { } g && g.BallAtKeeper;

    /// <summary>
    /// False also when nobody holds the ball, so checks that let a loose ball count test Holder for
    /// null as well.
    /// </summary>
    private bool HolderIsOpponent => Holder is { } h && h.team != team;

    private float DistanceToBall(Character c) => Vector3.Distance(c.Transform.Position, ball.Position);

    private void BallAtGkCheck()
    {
        if (BallAtKeeper)
        {
            state = ForwardState.WAIT;
        }
    }

    private void HasBallCheck()
    {
        if (!BallAtKeeper && hasBall)
        {
            state = ForwardState.ATTACK;
        }
    }

    private void BallCloserCheck(Character? closest)
    {
        if (Is2v2 || BallAtKeeper || closest is null)
        {
            return;
        }

        if (DistanceToBall(this) < DistanceToBall(closest) && (Holder is null || HolderIsOpponent))
        {
            state = ForwardState.CATCH;
        }
    }

    private void BallPassed()
    {
        var passedTo = ballComponent.PassedTo;
        // Compares transforms, not characters, because one object can carry both a human and an AI
        // character; a pass to either one counts.
        if (passedTo is not null && passedTo.Transform == Transform)
        {
            state = ForwardState.CATCH;
        }
    }

    private void OpponentAttackingCheck(Character? closest)
    {
        if (Is2v2 || BallAtKeeper || Holder is null || closest is null)
        {
            return;
        }

        if (DistanceToBall(closest) > DistanceToBall(this) && HolderIsOpponent)
        {
            state = ForwardState.DEFEND;
        }
    }

    private void TeamAttackingCheck(Character? closest)
    {
        if (Is2v2 || closest is null)
        {
            return;
        }

        if (closest.hasBall)
        {
            state = defaultState;
        }
    }

    private void LookStep()
    {
        BallAtGkCheck();
        SetBodyCollider(true);
        float dt = Time.DeltaTime;
        var f = MathX.Lerp(Transform.Forward, direction, dt * stats.rotationSpeed);
        movementDirection = f;
        var turned = MathX.Nlerp(mTransform.Rotation, MathX.LookRotation(f), stats.rotationSpeed);
        mRigidbody.MoveRotation(turned);
        mRigidbody.AngularVelocity = Vector3.Zero;
        mRigidbody.Velocity = Vector3.Zero;
        lookingAt = MathX.Lerp(lookingAt, ball.Position, dt * stats.rotationSpeed);
        if (animator is not null)
        {
            animator.SetLookAtPosition(lookingAt);
            animator.SetLookAtWeight(0.5f);
        }
    }

    internal void DefendStep(Character? closest)
    {
        BallAtGkCheck();
        SetBodyCollider(true);
        HasBallCheck();
        BallCloserCheck(closest);
        BallPassed();
        if (defendingPosition is null)
        {
            return;
        }

        // Skill sets how near the ball may come to the post before the defender chases it: a
        // defendingSkill of 15 gives 15 / 3 = 5 units.
        if (Vector3.Distance(defendingPosition.Position, ball.Position) <= skills.defendingSkill / 3f && (Holder is null || HolderIsOpponent))
        {
            state = ForwardState.CATCH;
        }

        target = defendingPosition.Position;
        if (!Is2v2 && closest is not null)
        {
            float offset = team == 1 ? -5f : 5f;
            // With the mate at X 4, team 1 gets 4 - 5 = -1, while the other side gets 4 + 5 = 9,
            // clamped to 7.
            target.X = MathX.Clamp(closest.Transform.Position.X + offset, -DefenderReach, DefenderReach);
        }

        if (CheckDistance(target, 0.2f))
        {
            mRigidbody.Velocity = Vector3.Zero;
            animator?.SetFloat("velocity", 0f);
        }
    }

    internal void AttackStep(Character? closest)
    {
        BallAtGkCheck();
        SetBodyCollider(true);
        if (!hasBall)
        {
            // Clearing reversing matters beyond this state: while it is set, OnFrame does not
            // refresh direction from target.
            reverseTime = 0f;
            reversing = false;
            state = defaultState;
            return;
        }

        DribbleStep(closest);
    }

    internal void WaitStep()
    {
        SetBodyCollider(false);
        if (waitPosition is not null)
        {
            var spot = waitPosition.Position;
            if (target != spot)
            {
                mRigidbody.Velocity = Vector3.Zero;
            }

            target = spot;
        }

        if (Holder is null || Holder.role != Role.Goalkeeper)
        {
            SetBodyCollider(true);
            state = defaultState;
        }

        if (CheckDistance(target, 0.8f))
        {
            mRigidbody.Velocity = Vector3.Zero;
            animator?.SetFloat("velocity", 0f);
            // Aiming at its own position makes Movement brake, so the player rests within 0.8
            // units of the spot instead of closing in on it.
            target = Position;
        }

        // Runs last so that WAIT wins over the defaultState set above while the ball is still at
        // the keeper.
        BallAtGkCheck();
    }

    internal void CatchStep(Character? closest)
    {
        SetBodyCollider(true);
        if (!Is2v2 && closest is not null && DistanceToBall(closest) < DistanceToBall(this))
        {
            state = defaultState;
            return;
        }

        OpponentAttackingCheck(closest);
        BallAtGkCheck();
        TeamAttackingCheck(closest);
        target = ball.Position;
        // OnFrame worked out direction from the previous target, so it is refreshed here to steer
        // the next physics step at the ball's present position.
        UpdateDirection(target);
        if (DistanceToBall(this) <= 2.5f && kickArea is not null && Vector3.Distance(Position, kickArea.Position) >= 3f && Holder is not null)
        {
            TrySlide();
        }

        if (Holder is { } h && h.team == team && !Is2v2)
        {
            state = defaultState;
        }

        // Must follow the team test above: when this player is the holder that test matches too
        // and sets defaultState, which this call turns into ATTACK.
        HasBallCheck();
    }

    internal void AdvanceStep(Character? closest)
    {
        SetBodyCollider(true);
        if (Is2v2)
        {
            state = ForwardState.CATCH;
            BallAtGkCheck();
            return;
        }

        HasBallCheck();
        BallAtGkCheck();
        OpponentAttackingCheck(closest);
        BallCloserCheck(closest);
        BallPassed();
        if (closest is null || kickArea1 is null || kickArea2 is null)
        {
            return;
        }

        var mate = closest.Transform.Position;
        var area = mate.Z < 0f ? kickArea2 : kickArea1;
        var areaPos = area.Position;
        float reach = MathF.Abs(areaPos.X);
        target = areaPos;
        // The lead over the team-mate grows with skill but stops at the area's own X. With
        // dribblingSkill 8 it is 2 + 3 = 5: for an area at X 20, a mate at 10 gives 15, and a mate
        // at 18 gives 23, clamped to 20.
        target.X = MathX.Clamp(mate.X + (MathX.Sign(areaPos.X) * ((0.25f * skills.dribblingSkill) + 3f)), -reach, reach);
        UpdateDirection(target);
    }
}
