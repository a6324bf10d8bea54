using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Audio;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Physics;
using Kickabout.Game.Balls;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Players;

/// <summary>
/// The base of every player on the pitch: stats from the team's skills and morale, carrying the
/// ball, the kick at the kick animation's midpoint, the pass, the slide, the turn, the goal
/// celebration and the reset to the start spot. The kinds decide when to move, kick and tackle.
/// </summary>
public abstract partial class Character : Component
{
    public const float ballColliderRadius = 0.4f;

    public static readonly int HashLocomotion = AnimationController.StringToHash("Base.Locomotion");
    public static readonly int HashKick = AnimationController.StringToHash("Base.Kick");
    public static readonly int HashSlidingTackle = AnimationController.StringToHash("Base.SlidingTackle");
    public static readonly int HashCommemorate = AnimationController.StringToHash("Base.Commemoration");
    public static readonly int HashIdle = AnimationController.StringToHash("Base.Idle");

    public int playerNumber = 1;
    public bool hasBall;
    public bool gameEnded;
    public int team;
    public Role role;
    public bool playable;
    public List<Character> teamMates = [];
    public StatsInfo stats = new();
    public StatsInfo baseStats = new();
    public SkillInfo skills = new();
    public MoraleManager moraleManager = null!;
    public BoxShape mCollider = null!;
    public Transform mTransform = null!;
    public PhysicsBody mRigidbody = null!;
    public CapsuleShape ballCollider = null!;
    public SceneObject? passMarker;
    public NetworkView? view;
    public Vector3 movementDirection;
    public float nextKickTime;
    public float posX;
    public float posZ;
    public float nextTackleTime;
    public float speed;

    // A slide was started and its animation is not current yet.
    public bool startedSliding;
    public KickType nextKick;
    public Ball ballComponent = null!;
    public Transform ball = null!;
    public SoundSource? audioKick;
    public SoundSource? audioSlide;
    public SoundClip? clipKick;
    public SoundClip? clipSlide;
    public AnimationStateInfo animState;
    public AnimationController animator = null!;

    private string? giveToLogLine;
    private string? foundLogLine;

    public enum Role
    {
        Goalkeeper = 0,
        Defender = 1,
        Attacker = 2,
    }

    public enum KickType
    {
        Shoot = 0,
        Pass = 1,
    }

    public delegate void CharacterEvent();

    public delegate void CharacterEventRef(Character character);

#pragma warning disable IDE1006 // The statistics and the kinds know these events by these names.
    public event CharacterEvent? onBallReceived;

    public event CharacterEventRef? onBallPassed;

    public event CharacterEventRef? onBallShot;

    public event CharacterEventRef? onTackle;
#pragma warning restore IDE1006

    /// <summary>Holding the ball; setting it true tells the <c>onBallReceived</c> listeners.</summary>
    public bool HasBall
    {
        get => hasBall;
        set
        {
            hasBall = value;
            if (value)
            {
                RaiseReceived();
            }
        }
    }

    public StatsInfo Stats
    {
        get => stats;
        set => stats = value;
    }

    public NetworkView? View => view;

    public KickType NextKick => nextKick;

    public bool StartedSliding
    {
        get => startedSliding;
        set => startedSliding = value;
    }

    /// <summary>The ball's log line naming this character as the new holder, made once.</summary>
    internal string GiveToLogLine => giveToLogLine ??= "GiveTo called " + this;

    /// <summary>The ball's log line naming this character as found, made once.</summary>
    internal string FoundLogLine => foundLogLine ??= "Found player " + this;

    /// <summary>Stores <paramref name="value"/> in <see cref="hasBall"/> without raising anything.</summary>
    public void CopyBall(bool value) => hasBall = value;

    /// <summary>Adds a sound source to the character's own object.</summary>
    public SoundSource AddAudioSource(SoundClip? clip, bool loop, bool awake, float vol) =>
        SoundSources.Add(SceneObject, clip, loop, awake, vol);

    protected override void OnWake()
    {
        moraleManager = GetComponent<MoraleManager>()!;
        animator = GetComponentInChildren<AnimationController>(includeInactive: true)!;
        mCollider = GetComponent<BoxShape>()!;
        mRigidbody = GetComponent<PhysicsBody>()!;
        mTransform = Transform;
        FindSceneParts();
        var p = mTransform.Position;
        posX = p.X;
        posZ = p.Z;
        audioKick = AddAudioSource(clipKick, false, false, 0.8f);
        audioSlide = AddAudioSource(clipSlide, false, false, 0.8f);
        if (playerNumber == 2 && GameHelper.Is2v2())
        {
            // Two a side: the second outfield player sits this match out.
            SceneObject.SetActive(false);
            return;
        }

        if (Match.Game.Instance is { } game)
        {
            game.players.Add(this);
            game.OnGameStarted += OnGamePlayStart;
        }
    }

    protected override void OnFirstFrame()
    {
        var net = World.Network;
        if (!net.IsOffline && view is not null)
        {
            var owner = view.Owner ?? net.MasterPeer;
            team = owner is not null && net.MasterPeer is not null && owner.Number == net.MasterPeer.Number ? 1 : 2;
        }

        var data = Data.Instance;
        if (team == 1)
        {
            baseStats = data.playerTeam?.stats ?? baseStats;
            skills = data.playerSkills ?? skills;
        }
        else
        {
            baseStats = data.opponentTeam?.stats ?? baseStats;
            skills = data.opponentSkills ?? skills;
        }

        var matchBall = Ball.Instance;
        if (!SkillsFixedThisMatch(matchBall))
        {
            skills.Start();
        }

        CalculateStats();
        BuildTeamMates();
        if (matchBall is not null)
        {
            ballComponent = matchBall;
            ball = matchBall.Transform;
            matchBall.players.Add(this);
        }

        Match.Game.Instance?.SetTextures();
    }

    protected override void OnEnabled()
    {
        if (moraleManager is not null)
        {
            moraleManager.OnMoraleChanged += CalculateStats;
        }

        if (Match.Game.Instance is { } game)
        {
            game.OnGoalScored += OnGoalScored;
            game.OnHalftime += OnHalftime;
        }
    }

    protected override void OnDisabled()
    {
        UnsubscribeFromMatch();
        Match.Game.Instance?.players.Remove(this);
        passMarker?.SetActive(false);
    }

    /// <summary>Drops what <see cref="OnEnabled"/> subscribed (morale and the match's goal and half-time events); harmless when nothing was.</summary>
    protected void UnsubscribeFromMatch()
    {
        if (moraleManager is not null)
        {
            moraleManager.OnMoraleChanged -= CalculateStats;
        }

        if (Match.Game.Instance is { } game)
        {
            game.OnGoalScored -= OnGoalScored;
            game.OnHalftime -= OnHalftime;
        }
    }

    protected override void OnDestroyed()
    {
        if (Match.Game.Instance is { } game)
        {
            game.OnGameStarted -= OnGamePlayStart;
        }
    }

    /// <summary>Base per-frame step: speed, ball carrying, animation.</summary>
    protected override void OnFrame()
    {
        speed = mRigidbody is null ? 0f : mRigidbody.Velocity.Length();
        if (hasBall)
        {
            HandleBall();
        }

        Animate();
    }

    /// <summary>Each kind moves itself in the physics step.</summary>
    protected abstract override void OnPhysicsStep();

    /// <summary>Gameplay has started (the kick-off routine).</summary>
    public abstract void OnGamePlayStart();

    /// <summary>Steers the body towards where the kind wants to go.</summary>
    public abstract void Movement();

    // The team's base skills are fixed once, by its first player to start. A switchable player's
    // other half starts only when first switched on, perhaps while a morale bonus is running;
    // fixing the record again then would keep that bonus for the rest of the match. The ball's
    // list holds exactly the characters that have started in this match.
    private bool SkillsFixedThisMatch(Ball? matchBall)
    {
        if (matchBall is null)
        {
            return false;
        }

        var started = matchBall.players;
        for (int i = 0; i < started.Count; i++)
        {
            if (started[i].skills == skills)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The outfield team-mates, goalkeepers and this object excluded.</summary>
    protected void BuildTeamMates()
    {
        teamMates.Clear();
        if (Match.Game.Instance is not { } game)
        {
            return;
        }

        for (int i = 0; i < game.players.Count; i++)
        {
            var c = game.players[i];
            if (c.team == team && c.role != Role.Goalkeeper && c.SceneObject != SceneObject && c.SceneObject.ActiveInHierarchy)
            {
                teamMates.Add(c);
            }
        }
    }

    // The scene sets these; a player object built without them still finds its own parts.
    private void FindSceneParts()
    {
        view ??= GetComponent<NetworkView>();
        if (ballCollider is null)
        {
            var capsules = new List<CapsuleShape>();
            SceneObject.GetComponentsInChildren(capsules, includeInactive: true);
            ballCollider = capsules.Find(static c => c.IsTrigger)!;
        }
    }

    private void RaiseReceived() =>
        Handlers.Raise(this, onBallReceived, nameof(onBallReceived), static h => h());

    private void Raise(CharacterEventRef? handlers, string name) =>
        Handlers.Raise(this, handlers, this, name, static (h, c) => h(c));
}
