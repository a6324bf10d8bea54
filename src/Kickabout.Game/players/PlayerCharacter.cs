using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Physics;
using Kickabout.Engine.Ui;
using Kickabout.Game.Match;

namespace Kickabout.Game.Players;

/// <summary>
/// The outfield player the human steers: joystick movement each physics step, shots with aim
/// help, passes and slides from the two buttons, the pass marker over the mate who would get it.
/// Shares its object (and its stats record) with an <see cref="AiCharacter"/>; one of the two is on.
/// </summary>
public class PlayerCharacter : Character
{
    public AiCharacter? aiScript;
    public PlayerCharacter? playerScript;
    public SceneObject? selectedMarker;
    public Transform? goal1;
    public Transform? goal2;
    public VirtualJoystick? joystick;
    public Vector3 joystickDisplacement;
    public bool idle = true;

    // A Space press seen in a frame that ran no physics step waits for the next step.
    private bool passKeyPending;
    private long passKeyFrame = -1;

    private float Now => Time.GameSeconds;

    protected override void OnWake()
    {
        base.OnWake();
        aiScript = GetComponent<AiCharacter>();
        playerScript = this;
        if (aiScript is not null)
        {
            stats = aiScript.stats;
            skills = aiScript.skills;
        }

        // Listen from wake, not from the first frame: the second switchable player's first frame
        // waits for its first switch, and a switch in the pause after a goal would otherwise hand
        // the human a player who never heard the goal and runs about until the restart.
        if (SceneObject.ActiveSelf && Match.Game.Instance is { } game)
        {
            game.OnWhistle += OnWhistle;
            game.OnGoalScored += OnGoal;
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var game = Match.Game.Instance;
        if (!World.Network.IsOffline && view is not null)
        {
            if (view.IsMine)
            {
                joystick = game?.Joystick;
            }
            else
            {
                selectedMarker?.SetActive(false);
            }
        }

        // The scene may leave the joystick to the match controller.
        joystick ??= game?.Joystick;
        if (game is not null)
        {
            goal1 = team == 1 ? game.Goal1Team1 : game.Goal1Team2;
            goal2 = team == 1 ? game.Goal2Team1 : game.Goal2Team2;
        }
    }

    protected override void OnEnabled()
    {
        // The disable hook below keeps the base subscriptions, so drop the ones an earlier
        // enable made before the base adds them again: one of each, however often we switch.
        UnsubscribeFromMatch();
        base.OnEnabled();
        LegacyController.On_ButtonPress += On_ButtonPress;
    }

    // Deliberately not the base: this component keeps its subscriptions and its place in the
    // match's player list, so the object stays represented there while its AI twin plays.
    protected override void OnDisabled() => LegacyController.On_ButtonPress -= On_ButtonPress;

    protected override void OnDestroyed()
    {
        var game = Match.Game.Instance;
        if (game is not null)
        {
            game.OnWhistle -= OnWhistle;
            game.OnGoalScored -= OnGoal;
        }
    }

    public override void OnGamePlayStart() => idle = false;

    public void OnWhistle() => idle = false;

    public void OnGoal(int team) => idle = true;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (World.Input.IsPressed(Key.Space) && passKeyFrame != Time.FrameCount)
        {
            passKeyPending = true;
        }

        UpdatePassMarker();
    }

    protected override void OnPhysicsStep()
    {
        if (passKeyPending || (World.Input.IsPressed(Key.Space) && passKeyFrame != Time.FrameCount))
        {
            passKeyPending = false;
            passKeyFrame = Time.FrameCount;
            On_ButtonPress("Pass");
        }

        if (idle)
        {
            mRigidbody.Velocity = Vector3.Zero;
        }
        else
        {
            Movement();
        }
    }

    private void UpdatePassMarker()
    {
        if (GameHelper.Is2v2())
        {
            return;
        }

        var mate = GetClosestTeamMateToBall();
        if (mate?.passMarker is null)
        {
            return;
        }

        if (hasBall)
        {
            var matePos = mate.Transform.Position;
            var lead = matePos + MathX.Normalized(mate.mRigidbody.Velocity) - mTransform.Position;
            var local = mTransform.InverseTransformDirection(lead);
            mate.passMarker.SetActive(local.Z > 0f);
        }
        else
        {
            mate.passMarker.SetActive(false);
        }
    }

    public override void Movement()
    {
        if (view is not null && !World.Network.IsOffline && !view.IsMine)
        {
            return;
        }

        var j = joystick?.Value ?? Vector2.Zero;
        joystickDisplacement = new Vector3(j.X, 0f, j.Y);
        movementDirection = MathX.Normalized(joystickDisplacement);
        float targetSpeed;
        if (StartedSliding || animState.FullPathHash == HashSlidingTackle)
        {
            movementDirection = mTransform.Forward;
            targetSpeed = stats.slidingSpeed;
        }
        else if (animState.FullPathHash == HashLocomotion || animState.FullPathHash == HashIdle)
        {
            targetSpeed = stats.runningSpeed;
            if (joystickDisplacement.LengthSquared() < 0.5f)
            {
                targetSpeed *= 0.5f;
            }
        }
        else
        {
            targetSpeed = 0f;
        }

        var delta = (movementDirection * targetSpeed) - mRigidbody.Velocity;
        mRigidbody.AddForce(new Vector3(delta.X, 0f, delta.Z) * stats.snappiness, ForceMode.Acceleration);
        if (j != Vector2.Zero)
        {
            var turned = MathX.Nlerp(mTransform.Rotation, MathX.LookRotation(movementDirection), MathF.Min(stats.rotationSpeed, 1f));
            mRigidbody.MoveRotation(turned);
            mRigidbody.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Shoot / Pass from the on-screen buttons, the keys and the pad.</summary>
    public void On_ButtonPress(string buttonName)
    {
        if (!Enabled)
        {
            return;
        }

        bool shoot = buttonName == "Shoot";
        if (hasBall)
        {
            RequestKick(shoot ? KickType.Shoot : KickType.Pass);
        }
        else if (shoot)
        {
            SlidingTackle();
        }
    }

    private void RequestKick(KickType kind)
    {
        if (Now < nextKickTime)
        {
            return;
        }

        nextKick = kind;
        animator?.SetBool("kick", true);
        nextKickTime = Now + 0.5f;
    }

    public override void Kick()
    {
        if (!hasBall)
        {
            return;
        }

        KickEvent();
        var d = movementDirection == Vector3.Zero ? mTransform.Forward : movementDirection;
        d.Y = 0f;
        d = MathX.Normalized(d);
        d = AimShot(d);
        ballComponent.Kicked(d * stats.kickIntensity);
        KickEnding();
    }

    /// <summary>
    /// Gentle levels bend the shot halfway towards the nearer aim point; hard levels and the
    /// cup scatter it by up to six degrees either way.
    /// </summary>
    internal Vector3 AimShot(Vector3 d)
    {
        int difficulty = Data.Instance.difficulty;
        bool tournament = GameHelper.GetGameMode() == GameModeScript.GameMode.Tournament;
        if (difficulty <= 2 && !tournament && goal1 is not null && goal2 is not null)
        {
            var pos = mTransform.Position;
            var aim = Vector3.Distance(goal1.Position, pos) < Vector3.Distance(goal2.Position, pos) ? goal1 : goal2;
            var g = aim.Position - pos;
            g.Y = 0f;
            g = MathX.Normalized(g);
            d = MathX.Normalized((d + g) / 2f);
        }

        if (difficulty > 2 || tournament)
        {
            float angle = World.Random.FloatInclusive(-6f, 6f);
            d = MathX.Normalized(Vector3.Transform(d, MathX.AngleAxis(angle, Vector3.UnitY)));
        }

        return d;
    }

    /// <summary>Hands this object between the human and its AI twin.</summary>
    public void SwitchPlayer()
    {
        if (aiScript is null)
        {
            return;
        }

        if (Enabled)
        {
            aiScript.CopyBall(hasBall);
            aiScript.CalculateStats();
            aiScript.Enabled = true;
            Enabled = false;
            selectedMarker?.SetActive(false);
        }
        else
        {
            selectedMarker?.SetActive(true);
            CopyBall(aiScript.hasBall);
            CalculateStats();
            Enabled = true;
            aiScript.Enabled = false;
        }
    }
}
