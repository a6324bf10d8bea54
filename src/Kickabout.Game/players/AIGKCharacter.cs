using System.Numerics;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Physics;
using Kickabout.Game.Frontend;

namespace Kickabout.Game.Players;

/// <summary>
/// Both goalkeepers: slide along the goal line to where a kicked ball is heading, rush a ball
/// that comes close, and with the ball walk back, hold the clock and throw it to a free mate.
/// </summary>
public class AIGKCharacter : Character
{
    public const float closestPlayerMinPassDistance = 3f;
    public const float closestPlayerMaxPassDistance = 12f;
    public const float radiusPerDefenseSkillPoint = 0.05f;
    public const float cantShootWarningTime = 3f;

    /// <summary>How far either side of the goal's centre the keeper follows the ball along his line.</summary>
    public const float GoalLineReach = 2.5f;

    /// <summary>Nobody of the other side may stand this close when the keeper throws.</summary>
    public const float FreeRadius = 9f;

    public Vector3 lookingAt;
    public float maxPosDown = -2f;
    public float maxPosUp = 2f;
    public float throwTime = 1.2f;
    public float nextThrowTime;
    public GoalkeeperState state;
    public List<Character> opponents = [];
    public Vector3 startPos;
    public float currentCantShotTime;

    public enum GoalkeeperState
    {
        Defend = 0,
        Play = 1,
        Attack = 2,
    }

    private float Now => Time.GameSeconds;

    private Vector3 Position => mTransform.Position;

    /// <summary>The direction this keeper's team attacks: +x for team 1, -x for team 2.</summary>
    public Vector3 UpField => new(team == 1 ? 1f : -1f, 0f, 0f);

    protected override void OnWake()
    {
        base.OnWake();
        if (ballCollider is not null && skills is not null)
        {
            ballCollider.Radius += radiusPerDefenseSkillPoint * skills.defendingSkill;
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        startPos = Transform.Position;
    }

    public override void OnGamePlayStart()
    {
        state = GoalkeeperState.Defend;
        opponents = [];
        var game = Match.Game.Instance;
        if (game is null)
        {
            return;
        }

        foreach (var c in game.players)
        {
            if (c.team != team)
            {
                opponents.Add(c);
            }
        }
    }

    /// <summary>The nearest enabled, active outfield team-mate (the first one when none is nearer).</summary>
    public Character? GetClosest()
    {
        if (teamMates.Count == 0)
        {
            return null;
        }

        var pos = Position;
        var best = teamMates[0];
        float bestDistance = Vector3.Distance(best.Transform.Position, pos);
        for (int i = 1; i < teamMates.Count; i++)
        {
            var c = teamMates[i];
            float d = Vector3.Distance(c.Transform.Position, pos);
            if (d < bestDistance && c.Enabled && c.SceneObject.ActiveInHierarchy)
            {
                best = c;
                bestDistance = d;
            }
        }

        return best;
    }

    protected override void OnFrame()
    {
        if (gameEnded)
        {
            return;
        }

        base.OnFrame();
        switch (state)
        {
            case GoalkeeperState.Attack:
                AttackStep();
                break;
            case GoalkeeperState.Play:
                ReleaseStep();
                break;
            case GoalkeeperState.Defend:
            default:
                DefendStep();
                break;
        }
    }

    internal void AttackStep()
    {
        var holder = ballComponent.CurrentHolder;
        if ((holder is not null && holder.team == team && holder.role != Role.Goalkeeper)
            || Vector3.Distance(ball.Position, startPos) > stats.gkAttackDistance)
        {
            state = GoalkeeperState.Defend;
        }

        if (hasBall)
        {
            nextThrowTime = Now + throwTime;
            state = GoalkeeperState.Play;
        }
    }

    internal void ReleaseStep()
    {
        var pos = Position;
        bool free = true;
        foreach (var o in opponents)
        {
            if (Vector3.Distance(o.Transform.Position, pos) <= FreeRadius)
            {
                free = false;
                break;
            }
        }

        var c = GetClosest();
        if (c is null)
        {
            return;
        }

        float mate = Vector3.Distance(c.Transform.Position, pos);
        if (mate > closestPlayerMaxPassDistance || mate < closestPlayerMinPassDistance)
        {
            free = false;
        }

        if (free && Now > nextThrowTime)
        {
            Pass();
            currentCantShotTime = 0f;
            state = GoalkeeperState.Defend;
        }
        else if (Now > nextThrowTime && !free && Match.Game.Instance is { gameEnded: false })
        {
            currentCantShotTime += Time.DeltaTime;
            if (currentCantShotTime >= cantShootWarningTime)
            {
                HelpManager.ShowGK();
                currentCantShotTime = -90f;
            }
        }
    }

    internal void DefendStep()
    {
        if (hasBall)
        {
            state = GoalkeeperState.Play;
            nextThrowTime = Now + throwTime;
        }

        var holder = ballComponent.CurrentHolder;
        bool freeBall = holder is null || holder.team != team;
        if (holder is null && ballComponent.WhoKicked == this)
        {
            freeBall = false;
        }

        if (freeBall && Vector3.Distance(ball.Position, startPos) <= stats.gkAttackDistance)
        {
            state = GoalkeeperState.Attack;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (gameEnded)
        {
            return;
        }

        var c = GetClosest();
        var pos = Position;
        if (state == GoalkeeperState.Play)
        {
            Movement();
            Rotation(PlayFacing(c));
        }
        else
        {
            Movement();
            Rotation(ball.Position - pos);
        }
    }

    /// <summary>
    /// Where the keeper with the ball looks: at the nearest mate if he stands upfield, else up the
    /// pitch. Facing world +z instead swept the ball he carries 1.2 in front of him over his own
    /// line, and meant opposite turns for the two keepers.
    /// </summary>
    internal Vector3 PlayFacing(Character? c)
    {
        var pos = Position;
        bool upfield = c is not null && (team == 1 ? c.Transform.Position.X > pos.X : c.Transform.Position.X < pos.X);
        return upfield ? c!.Transform.Position - pos : UpField;
    }

    /// <summary>
    /// The carried ball never goes further back than this behind the keeper's spot. The spot is half
    /// a unit off his line, so the ball stays wholly in front of it.
    /// </summary>
    public const float HeldBallBehindSpot = 0f;

    public override Vector3 CarryPoint()
    {
        var p = base.CarryPoint();
        float sign = UpField.X;
        float back = startPos.X - (sign * HeldBallBehindSpot);
        if (sign * (p.X - back) < 0f)
        {
            p.X = back;
        }

        return p;
    }

    public override void Movement()
    {
        if (gameEnded)
        {
            return;
        }

        var pos = Position;
        Vector3 v;
        switch (state)
        {
            case GoalkeeperState.Attack:
                v = MathX.Normalized(ball.Position - pos);
                break;
            case GoalkeeperState.Play:
                if (Match.Game.Instance is { } game)
                {
                    game.BallAtKeeper = true;
                }

                var w = startPos - pos;
                if (w.Length() <= 0.2f)
                {
                    w = Vector3.Zero;
                }

                v = MathX.Normalized(w);
                break;
            case GoalkeeperState.Defend:
            default:
                v = GoalLineSteer(pos);
                break;
        }

        var delta = (v * stats.runningSpeed) - mRigidbody.Velocity;
        float grip = stats.snappiness + (skills.defendingSkill / 10);
        mRigidbody.AddForce(delta * grip, ForceMode.Acceleration);
    }

    /// <summary>Where to stand on the line: across to where the ball will be k units on, within the posts.</summary>
    internal Vector3 GoalLineSteer(Vector3 pos)
    {
        var ballPos = ball.Position;
        var n = MathX.Normalized(ballComponent.DeltaVelocity);
        float k = MathF.Min(Vector3.Distance(pos, ballPos), skills.defendingSkill);
        var o = n * k;
        o.X = MathX.Clamp(o.X, -11f, 11f);
        var p = ballPos + o;
        float pz = MathX.Clamp(p.Z, -GoalLineReach, GoalLineReach);
        var holder = ballComponent.CurrentHolder;
        if (!ballComponent.wasKicked || (holder is not null && holder.team == team && holder != this))
        {
            pz = 0f;
        }

        var v = new Vector3(startPos.X - pos.X, startPos.Y - pos.Y, pz - pos.Z);
        if (v.Length() <= 1f)
        {
            v = Vector3.Zero;
        }

        return MathX.Normalized(v);
    }

    public override void Pass()
    {
        base.Pass();
        if (Match.Game.Instance is { } game)
        {
            game.BallAtKeeper = false;
        }
    }

    public override void Kick()
    {
        var c = GetClosest();
        if (!hasBall || c is null)
        {
            return;
        }

        if (Match.Game.Instance is { } game)
        {
            game.BallAtKeeper = false;
        }

        var d = ClearOfOwnGoal(movementDirection == Vector3.Zero ? mTransform.Forward : movementDirection);
        ballComponent.Kicked(d * ((baseStats.kickIntensity / 3f) + Vector3.Distance(Position, c.Transform.Position)));
        KickEnding();
        KickEvent();
    }

    protected override Vector3 PassDirection(Vector3 towardsReceiver) => ClearOfOwnGoal(towardsReceiver);

    /// <summary>
    /// A throw or kick of the keeper's leaves at least this much up the pitch: a receiver level with
    /// him, running back, drew throws along the line and two went into the thrower's own net.
    /// </summary>
    public const float MinThrowUpField = 0.3f;

    /// <summary><paramref name="d"/> turned, if need be, so that it leaves up the pitch (flat, unit length).</summary>
    public Vector3 ClearOfOwnGoal(Vector3 d)
    {
        var up = UpField;
        var flat = new Vector3(d.X, 0f, d.Z);
        float along = Vector3.Dot(flat, up);
        var across = flat - (up * along);
        if (along >= MinThrowUpField * flat.Length() && flat != Vector3.Zero)
        {
            return d;
        }

        // Keep the sideways part, give it the least forward part allowed.
        float side = MathF.Min(across.Length(), MathF.Sqrt(1f - (MinThrowUpField * MinThrowUpField)));
        var sideways = across == Vector3.Zero ? Vector3.Zero : MathX.Normalized(across) * side;
        return MathX.Normalized(sideways + (up * MathF.Sqrt(1f - (side * side))));
    }

    protected override void OnAfterFrame()
    {
        // Head look: the engine applies the look-at point during its animation pass.
        if (animator is null || gameEnded)
        {
            return;
        }

        lookingAt = MathX.Lerp(lookingAt, ball.Position, Time.DeltaTime * stats.rotationSpeed);
        animator.SetLookAtPosition(lookingAt);
        animator.SetLookAtWeight(0.5f);
    }
}
