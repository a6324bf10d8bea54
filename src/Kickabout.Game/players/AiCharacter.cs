/*
 * Turns the current state into movement. Each frame OnFrame lets the base carry the ball and run
 * the animation, works out direction from target, then hands over to the step for state, which may
 * choose a new target or state. OnPhysicsStep reads the same three fields to push and turn the
 * body. Match events also set state: a goal gives IDLE, the whistle and the start of play give
 * defaultState. The base's OnWake and OnFirstFrame must run before the body, stats and skills they
 * set up are used here.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Physics;
using Kickabout.Game.Match;

namespace Kickabout.Game.Players;

/// <summary>
/// The computer's outfield player: an eight-state machine each frame, velocity-seeking movement
/// each physics step. The states decide where <see cref="target"/> is; the dribble step (in
/// AiCharacter.Dribble.cs) decides when to pass and shoot and how to get round people.
/// </summary>
public partial class AiCharacter : Character
{
    public Vector3 target;
    public Transform? playerForward;
    public Transform? defendingGoal;
    public Transform? goal1;
    public Transform? goal2;
    public Transform? kickArea1;
    public Transform? kickArea2;
    public Transform? kickArea;
    public Transform? defendingPosition;
    public Transform? waitPosition;
    public Vector3 lookingAt;
    public Vector3 direction;
    public ForwardState state;
    public bool goToKickArea;
    public int playerMask;
    public int wallMask;
    public int goalMask;
    public bool reversing;
    public float reverseTime;
    public float maxReverseTime = 0.55f;
    public Vector3 lastPostion;
    public float tryKickDistance;
    public float slidingTryInterval = 0.5f;
    public float lastSlidingTime;
    public ForwardState defaultState = ForwardState.ATTACK;

    public enum ForwardState
    {
        LOOK = 0,
        DEFEND = 1,
        COMMEMORATE = 2,
        IDLE = 3,
        ATTACK = 4,
        WAIT = 5,
        CATCH = 6,
        ADVANCE = 7,
    }

    private float Now => Time.GameSeconds;

    private Vector3 Position => mTransform.Position;

    private static bool Is2v2 => GameHelper.Is2v2();

    protected override void OnWake()
    {
        base.OnWake();
        state = ForwardState.IDLE;
        var game = Match.Game.Instance;
        if (game is not null)
        {
            // Dropped in OnDestroyed, not OnDisabled, so a disabled character's state still
            // follows goals and whistles.
            game.OnGoalScored += OnGoal;
            game.OnWhistle += OnWhistle;
        }
    }

    protected override void OnFirstFrame()
    {
        // Its own position counts as arrived, so Movement brakes until a step picks another
        // target.
        target = Transform.Position;
        base.OnFirstFrame();
        // Needs the base call first, which loads baseStats and skills for the team. A
        // kickIntensity of 20 and a kickingSkill of 15 give 35 / 7 = 5. Later morale changes rerun
        // CalculateStats, which leaves this value alone.
        tryKickDistance = (baseStats.kickIntensity + skills.kickingSkill) / 7f;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (mCollider is not null)
        {
            // WaitStep may have switched the collider off, and a disabled component runs no step
            // that would switch it back on.
            mCollider.Enabled = true;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        var game = Match.Game.Instance;
        if (game is not null)
        {
            game.OnGoalScored -= OnGoal;
            game.OnWhistle -= OnWhistle;
        }
    }

    public override void OnGamePlayStart() => state = defaultState;

    public void OnWhistle() => state = defaultState;

    public void OnGoal(int team) => state = ForwardState.IDLE;

    protected override void OnFrame()
    {
        base.OnFrame();
        RefreshKickArea();
        if (gameEnded)
        {
            mRigidbody.Velocity = Vector3.Zero;
            state = ForwardState.IDLE;
        }

        // While reversing, direction is not taken from target, which would turn the player round
        // again at once.
        if (!reversing)
        {
            direction = Flat(target - Position);
        }

        var closest = GetClosestTeamMateToBall();
        // Comes before the switch, so WAIT takes over in this same frame from whatever state was
        // set, IDLE included.
        BallAtGkCheck();
        switch (state)
        {
            case ForwardState.LOOK:
                LookStep();
                break;
            case ForwardState.DEFEND:
                DefendStep(closest);
                break;
            case ForwardState.IDLE:
                SetBodyCollider(true);
                mRigidbody.Velocity = Vector3.Zero;
                mRigidbody.AngularVelocity = Vector3.Zero;
                break;
            case ForwardState.ATTACK:
                AttackStep(closest);
                break;
            case ForwardState.WAIT:
                WaitStep();
                break;
            case ForwardState.CATCH:
                CatchStep(closest);
                break;
            case ForwardState.ADVANCE:
                AdvanceStep(closest);
                break;
            case ForwardState.COMMEMORATE:
            default:
                break;
        }
    }

    protected override void OnPhysicsStep()
    {
        switch (state)
        {
            case ForwardState.DEFEND:
            case ForwardState.WAIT:
            case ForwardState.ADVANCE:
                Movement();
                // Faces the ball while running to target, so the player may move sideways or
                // backwards; ATTACK and CATCH face the way they run.
                Rotation(MathX.Normalized(ball.Position - Position));
                break;
            case ForwardState.ATTACK:
            case ForwardState.CATCH:
                Movement();
                Rotation(direction);
                break;
            default:
                break;
        }
    }

    public override void Movement()
    {
        var game = Match.Game.Instance;
        if (game is not null && game.goal)
        {
            return;
        }

        // The push follows the gap between wanted and present velocity, so it fades as running
        // speed is reached: 6 wanted, 4 present and a snappiness of 3 give 2 * 3 = 6. Y is left
        // out below, so falling is not resisted.
        var delta = (direction * stats.runningSpeed) - mRigidbody.Velocity;
        if (CheckDistance(target, 0.2f))
        {
            mRigidbody.Velocity = Vector3.Zero;
            return;
        }

        mRigidbody.AddForce(new Vector3(delta.X, 0f, delta.Z) * stats.snappiness, ForceMode.Acceleration);
    }

    public override void Kick()
    {
        // Animate calls this half way through the kick animation, and the ball may have been lost
        // since the kick was asked for.
        if (!hasBall)
        {
            return;
        }

        KickEvent();
        var d = MathX.Normalized(ShotTarget() - Position);
        ballComponent.Kicked(d * stats.kickIntensity);
        KickEnding();
        goToKickArea = true;
    }

    /// <summary>
    /// Where the shot goes: the aim point the dribble chose. A kick asked for, then the ball lost
    /// and won back (a slide) before the foot meets it, finds <see cref="target"/> still on the
    /// chase, often the ball itself a unit away and a third of a unit up: that shot left at 35
    /// degrees and cleared the stands. Such a kick goes at the nearer aim point instead.
    /// </summary>
    internal Vector3 ShotTarget()
    {
        if (goal1 is null || goal2 is null)
        {
            return target;
        }

        var a = goal1.Position;
        var b = goal2.Position;
        // Exact equality holds only while target is an unaltered copy of a goal's position; any
        // offset sends the shot to the nearer one below.
        if (target == a || target == b)
        {
            return target;
        }

        var p = Position;
        return Vector3.DistanceSquared(p, a) <= Vector3.DistanceSquared(p, b) ? a : b;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other is null || kickArea is null || !hasBall)
        {
            return;
        }

        var t = other.Transform;
        // Only the area currently nearest this player counts, and a collider on one of its
        // children counts as the area.
        if (t == kickArea || t.IsChildOf(kickArea))
        {
            goToKickArea = false;
        }
    }

    /// <summary>True when the ground distance (height ignored) to <paramref name="to"/> is within the threshold.</summary>
    public bool CheckDistance(Vector3 to, float threshold)
    {
        var p = Position;
        float dx = to.X - p.X;
        float dz = to.Z - p.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz)) <= threshold;
    }

    private void UpdateDirection(Vector3 to) => direction = Flat(to - Position);

    private void RefreshKickArea()
    {
        if (kickArea1 is null || kickArea2 is null)
        {
            // With one area missing the other is used; with both missing kickArea is null, so its
            // users must test for that.
            kickArea = kickArea1 ?? kickArea2;
            return;
        }

        var p = Position;
        // Goes by this player's own place, not by team, so the choice can swap as he moves; a tie
        // gives kickArea2.
        kickArea = Vector3.Distance(p, kickArea1.Position) < Vector3.Distance(p, kickArea2.Position) ? kickArea1 : kickArea2;
    }

    /// <summary>
    /// Dropping Y before normalizing keeps the full running speed along the ground: (3, 2, 4)
    /// becomes (0.6, 0, 0.8).
    /// </summary>
    private static Vector3 Flat(Vector3 v) => MathX.Normalized(new Vector3(v.X, 0f, v.Z));

    private void SetBodyCollider(bool on)
    {
        if (mCollider is not null)
        {
            mCollider.Enabled = on;
        }
    }
}
