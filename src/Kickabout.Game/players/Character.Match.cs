using System.Collections;
using System.Numerics;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Routines;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Players;

/// <summary>Stats derivation, morale bonuses, the goal celebration and the reset to the spot.</summary>
public abstract partial class Character
{
    /// <summary>Applies the morale total to the team's skills and derives the seven stats.</summary>
    public void CalculateStats()
    {
        skills.ApplyBonus(moraleManager is null ? 0 : moraleManager.TotalBonus);
        float running = skills.runningSkill;
        float kicking = skills.kickingSkill;
        float defending = skills.defendingSkill;
        stats.runningSpeed = baseStats.runningSpeed + (running / 6f);
        stats.snappiness = baseStats.snappiness + (running / 6f);
        stats.rotationSpeed = baseStats.rotationSpeed + (running * 0.125f);
        stats.kickIntensity = baseStats.kickIntensity + (kicking * 0.5f);
        stats.slidingSpeed = baseStats.slidingSpeed + (running / 5f);
        stats.slidingCoodown = baseStats.slidingCoodown - (defending * 0.1f);
        stats.gkAttackDistance = baseStats.gkAttackDistance + (defending / 8.5f);
    }

    /// <summary>Grants a bonus of <paramref name="value"/> for <paramref name="bonus"/> seconds, by chance or for sure.</summary>
    public void MoraleUpdate(int value, float bonus, bool ignoreChance, float chanceModifier)
    {
        int r = World.Random.IntInclusive(1, 100);
        if ((skills.moraleSkill * chanceModifier) >= r || ignoreChance)
        {
            moraleManager?.AddBonus(new MoraleBonus(value, bonus));
        }
    }

    /// <summary>The team's first goal lifts every enabled player of the team, once a match.</summary>
    public void OnGoalScored(int team)
    {
        if (!Enabled || team != this.team || moraleManager is null || moraleManager.HadGoalBonus)
        {
            return;
        }

        moraleManager.HadGoalBonus = true;
        int m = skills.moraleSkill;
        MoraleUpdate(m / 4, m * 0.75f, true, 2f);
    }

    /// <summary>A trailing team with strong morale gets a lift at half-time, once a match.</summary>
    public void OnHalftime(int team)
    {
        int m = skills.moraleSkill;
        if (!Enabled || moraleManager is null || moraleManager.HadHalftimeBonus || team != this.team || m <= 15)
        {
            return;
        }

        moraleManager.HadHalftimeBonus = true;
        MoraleUpdate(m / 4, m, true, 2f);
    }

    /// <summary>Celebrates facing the camera, then goes back to the spot 2.2 s later.</summary>
    public void Commemorate()
    {
        animator?.SetBool("kick", false);
        animator?.SetBool("commemorate", true);
        if (mRigidbody is not null)
        {
            mRigidbody.IsKinematic = true;
        }

        hasBall = false;
        var camera = Match.Game.Instance?.camera;
        if (camera is not null)
        {
            mTransform.Rotation = YawTowards(mTransform.Position, camera.Position);
        }

        StartRoutine(ResetNow(2.2f));
    }

    /// <summary>Back to the spot 2.1 s after a goal against, unless the match is over.</summary>
    public virtual void Reset()
    {
        if (!gameEnded)
        {
            StartRoutine(ResetNow(2.1f));
        }
    }

    /// <summary>Puts the character on its start spot facing the ball after <paramref name="waitTime"/> seconds.</summary>
    public virtual IEnumerator ResetNow(float waitTime)
    {
        nextKickTime = 0f;
        if (waitTime != 0f)
        {
            yield return Wait.Seconds(waitTime);
        }

        if (gameEnded)
        {
            yield break;
        }

        var spot = new Vector3(posX, 0f, posZ);
        mTransform.Position = spot;

        // A goal can cut a slide short, before its end step brought the body's box back down;
        // standing up again on the spot puts it where it belongs at height 0.
        if (mCollider is not null)
        {
            var c = mCollider.Center;
            mCollider.Center = new Vector3(c.X, 1f, c.Z);
        }
        if (ball is not null)
        {
            mTransform.Rotation = YawTowards(spot, ball.Position);
        }

        if (mRigidbody is not null)
        {
            mRigidbody.Velocity = Vector3.Zero;
            mRigidbody.AngularVelocity = Vector3.Zero;
        }
    }

    private static Quaternion YawTowards(Vector3 from, Vector3 to)
    {
        var look = MathX.LookRotation(to - from, Vector3.UnitY);
        return MathX.Euler(0f, MathX.ToEuler(look).Y, 0f);
    }
}
