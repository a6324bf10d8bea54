using System.Numerics;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Physics;
using Kickabout.Game.Match;

namespace Kickabout.Game.Players;

/// <summary>Carrying the ball: the stuck test, the pass look-out, the five feeler rays, the shot.</summary>
public partial class AiCharacter
{
    private const float FeelerLength = 3.5f;
    private const float WallFeelerLength = 3f;

    internal void DribbleStep(Character? closest)
    {
        var pos = Position;
        float dt = Time.DeltaTime;

        // Stuck test: successive frames closer than half a unit count as stuck.
        if (!reversing)
        {
            if (Vector3.Distance(lastPostion, pos) < 0.5f)
            {
                reverseTime += dt;
                if (reverseTime >= 0.5f * maxReverseTime)
                {
                    reverseTime = 0f;
                    reversing = true;
                    return;
                }
            }
            else
            {
                reverseTime = 0f;
            }

            lastPostion = pos;
        }

        if (reversing)
        {
            reverseTime += dt;
            if (reverseTime >= maxReverseTime)
            {
                reversing = false;
                reverseTime = 0f;
            }
        }

        LookForTeamMate(closest);
        AvoidObstacles();

        if (kickArea is not null)
        {
            if (Vector3.Distance(pos, kickArea.Position) <= tryKickDistance)
            {
                goToKickArea = false;
            }
            else if (goToKickArea)
            {
                target = kickArea.Position;
                HandleBall();
                return;
            }
        }

        var aim = World.Random.IntInclusive(0, 1) == 0 ? goal1 : goal2;
        if (aim is not null)
        {
            target = aim.Position;
        }

        if (World.Physics.Raycast(pos, mTransform.Forward, 2f * tryKickDistance, goalMask, out var shot)
            && (shot.Transform == goal1 || shot.Transform == goal2))
        {
            TryKick();
        }

        // Placed and rolled a second time this frame: the ball rolls twice as fast while the AI dribbles.
        HandleBall();
    }

    internal void LookForTeamMate(Character? teamMate)
    {
        if (Is2v2 || teamMate is null || goal1 is null)
        {
            return;
        }

        var goal = goal1.Position;
        if (Vector3.Distance(teamMate.Transform.Position, goal) < Vector3.Distance(Position, goal))
        {
            TryPass();
        }
    }

    /// <summary>
    /// Five feelers: three for players ahead, two for the side walls. n &gt; 0 means the left is
    /// blocked. A clear verdict swerves hard; a muddle turns back towards the middle and reverses.
    /// </summary>
    internal void AvoidObstacles()
    {
        var pos = Position;
        var forward = mTransform.Forward;
        var right = mTransform.Right;
        var origin = pos + Vector3.UnitY + (forward * 0.3f);
        var leftOrigin = origin + (right * 0.3f);

        // A surface facing the dribbler's right belongs to something on his left. Read against
        // his own right, not world z: facing +x, world +z is the left, facing -x the right.
        bool hit1 = Feel(origin, forward, FeelerLength, playerMask, out var hit);
        int s1 = hit1 ? (Vector3.Dot(hit.Normal, right) > 0f ? 1 : -1) : 0;
        int l = Feel(leftOrigin, mTransform.TransformDirection(new Vector3(-0.2f, 0f, 0.7f)), FeelerLength, playerMask, out _) ? 1 : 0;
        int r = Feel(origin + right, mTransform.TransformDirection(new Vector3(0.2f, 0f, 0.7f)), FeelerLength, playerMask, out _) ? 1 : 0;
        if (!hit1 && l == 0 && r == 0)
        {
            return;
        }

        int wl = Feel(leftOrigin, -right, WallFeelerLength, wallMask, out _) ? 1 : 0;
        int wr = Feel(leftOrigin, right, WallFeelerLength, wallMask, out _) ? 1 : 0;
        int n = s1 + l - r + wl - wr;
        if (n >= 2 || n <= -2)
        {
            direction = forward + (right * 50f * n) - pos;
        }
        else
        {
            direction = -forward + (right * n) - pos;
            reversing = true;
        }

        direction.Y = 0f;
        direction = MathX.Normalized(direction);
    }

    /// <summary>A feeler ray; the engine does not see the body the ray starts in, and this player never counts.</summary>
    private bool Feel(Vector3 origin, Vector3 dir, float length, int mask, out RayHit hit) =>
        World.Physics.Raycast(origin, dir, length, mask, out hit) && hit.Transform != Transform && !hit.Transform.IsChildOf(Transform);

    private void TryKick() => TryKickOf(KickType.Shoot);

    private void TryPass() => TryKickOf(KickType.Pass);

    private void TryKickOf(KickType kind)
    {
        if (Now < nextKickTime)
        {
            return;
        }

        animator?.SetBool("kick", true);
        nextKick = kind;
        nextKickTime = Now + 0.8f;
    }

    internal void TrySlide()
    {
        if (team == 2 && Data.Instance.difficulty < 2)
        {
            return;
        }

        if (Now < lastSlidingTime)
        {
            return;
        }

        lastSlidingTime = Now + slidingTryInterval;
        int roll = World.Random.IntInclusive(1, 100);
        if (roll <= 2 * skills.defendingSkill)
        {
            SlidingTackle();
        }
    }
}
