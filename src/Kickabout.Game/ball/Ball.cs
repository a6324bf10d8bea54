using System.Numerics;
using Kickabout.Engine.Audio;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Physics;
using Kickabout.Game.Match;
using Kickabout.Game.Players;

namespace Kickabout.Game.Balls;

/// <summary>
/// The one match ball: who holds it, carrying it at the holder's feet, kicks and passes, and the
/// completed-pass and shot-on-target reports. Possession is decided on the peer that owns the
/// ball's network view and spread to every peer by "GiveToLocal".
/// </summary>
public sealed partial class Ball : Component
{
    public const float maxPassCatchRadiusBonus = 0.8f;
    public const float difficultyPassCatchRadiusBonus = 0.5f;

    public Vector3 playerBallPosition = new(0.15f, 0.35f, 1.2f);
    public List<Character> players = [];
    public bool wasKicked;

    /// <summary>The human's side gets the wider pass-catch volume; the runner's fair matches turn it off.</summary>
    public bool teamOnePassCatchHelp = true;
    public float baseHeight = 0.34f;
    public SoundClip? clipPost;
    public NetworkView? view;
    public SphereShape? mCollider;

    public delegate void BallGivenDelegate(ref Character character);

    public delegate void BallEvent(Character? character);

    public event BallGivenDelegate? BallGiven;

    public event BallEvent? OnBallPassed;

    public event BallEvent? OnShotTarget;

    public bool countsAsTargeted;

    public Character? PassedTo { get; set; }

    private float nextBallTime;
    public float switchBall = 0.3f;

    public Character? WhoKicked { get; set; }

    public Vector3 DeltaVelocity { get; set; }

    public Vector3 lastTransformPosition;

    public Character? CurrentHolder { get; set; }

    public PhysicsBody? MRigidbody { get; private set; }

    public SoundSource? audioPost;

    /// <summary>The live ball of the running world.</summary>
    public static Ball? Instance => World.CurrentOrNull?.GetSingleton<Ball>();

    public float NextBallTime => nextBallTime;

    private float Now => Time.GameSeconds;

    // Offline, or no view at all (a bare test scene), this peer decides.
    private bool OwnsView => view is null || view.IsMine;

    protected override void OnWake()
    {
        World.SetSingleton(this);
        MRigidbody = GetComponent<PhysicsBody>();
        mCollider = GetComponent<SphereShape>();
        view ??= GetComponent<NetworkView>();

        // Nothing plays the post sound yet: the engine reports no contacts to game code.
        audioPost = AddAudioSource(clipPost, false, false, 0.8f);
        nextBallTime = 0f;
        if (MRigidbody is not null)
        {
            MRigidbody.ContinuousCollision = true;
        }

        if (Match.Game.Instance is { } game)
        {
            game.ball = this;
        }
    }

    protected override void OnEnabled()
    {
        if (Match.Game.Instance is { } game)
        {
            game.OnGoalScored += OnGoalScored;
        }
    }

    protected override void OnDisabled()
    {
        if (Match.Game.Instance is { } game)
        {
            game.OnGoalScored -= OnGoalScored;
        }
    }

    protected override void OnDestroyed()
    {
        if (World.GetSingleton<Ball>() == this)
        {
            World.SetSingleton<Ball>(null);
        }
    }

    protected override void OnFrame()
    {
        if (!OwnsView)
        {
            return;
        }

        var p = Transform.Position;
        DeltaVelocity = p - lastTransformPosition;
        lastTransformPosition = p;
    }

    // After every frame hook and the animation, so the ball sits where the holder ended up.
    protected override void OnAfterFrame()
    {
        if (CurrentHolder is { } holder)
        {
            Transform.Position = holder.CarryPoint();
        }
    }

    /// <summary>A goal releases the ball on this peer at once, without a remote call.</summary>
    public void OnGoalScored(int team)
    {
        _ = team;
        GiveToLocal(-1);
    }

    /// <summary>The first character of the ball's list whose network view has this id.</summary>
    public Character? GetCharacterWithId(int charId) => FirstWithViewId(players, charId);

    private static Character? FirstWithViewId(List<Character> list, int viewId)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].view is { } v && v.ViewId == viewId)
            {
                return list[i];
            }
        }

        return null;
    }

    /// <summary>Adds a sound source to the ball's own object.</summary>
    public SoundSource AddAudioSource(SoundClip? clip, bool loop, bool awake, float vol) =>
        SoundSources.Add(SceneObject, clip, loop, awake, vol);
}
