using Kickabout.Engine.Core;
using Kickabout.Game.Players;

namespace Kickabout.Game.Replays;

/// <summary>
/// Records the match for goal replays: after every frame in which game time went on, the pose of
/// the ball and of each player (and the figure's pose as drawn) goes into a ring of the last
/// <see cref="recordSeconds"/>. At each goal the last <see cref="clipLead"/> seconds before it and
/// <see cref="clipTail"/> after are kept as a <see cref="GoalClip"/>. Only a window needs replays, so
/// a headless world records nothing unless <see cref="recordWhenHeadless"/> is set (tests); the
/// match runner pays nothing for it.
/// </summary>
public sealed class ReplayRecorder : Component
{
    /// <summary>Recorded frames per second of game time at most (one a frame at 60 frames a second).</summary>
    public const float SampleRate = 60f;

    public float recordSeconds = 12f;
    public float clipLead = 6f;
    public float clipTail = 1f;
    public bool recordWhenHeadless;

    /// <summary>The ball's object first, then the players' objects; the scene builder sets them.</summary>
    public SceneObject?[] actors = [];

    private readonly List<GoalClip> goals = [];
    private PlayerFigure?[] figures = [];
    private ReplayRing? ring;
    private Match.Game? game;
    private float lastSample = float.NegativeInfinity;
    private float lastKickOff;
    private bool pending;
    private int pendingTeam;
    private float pendingTime;
    private float pendingSecond;

    /// <summary>The recorder of the running world's match, if it has one.</summary>
    public static ReplayRecorder? Instance => World.CurrentOrNull?.GetSingleton<ReplayRecorder>();

    /// <summary>The goals of the match so far, in order (a goal joins once its tail is recorded).</summary>
    public IReadOnlyList<GoalClip> Goals => goals;

    /// <summary>The recording (null until the first recorded frame).</summary>
    public ReplayRing? Ring => ring;

    /// <summary>True when this world records.</summary>
    public bool Recording => !World.Options.Headless || recordWhenHeadless;

    /// <summary>The figure of actor <paramref name="index"/>, or null (the ball).</summary>
    public PlayerFigure? FigureOf(int index) => index < figures.Length ? figures[index] : null;

    /// <summary>Records in a headless world too (tests); call it before the frames to record.</summary>
    public void RecordHeadless()
    {
        recordWhenHeadless = true;
        Enabled = true;
    }

    // A headless world without a test asking does not record: the component is switched off so
    // the match runner does not even call it.
    protected override void OnWake()
    {
        World.SetSingleton(this);
        if (!Recording)
        {
            Enabled = false;
        }
    }

    protected override void OnEnabled()
    {
        game = Match.Game.Instance;
        if (game is not null)
        {
            game.OnGoalScored += OnGoal;
            game.OnWhistle += OnKickOff;
        }
    }

    protected override void OnDisabled()
    {
        if (game is not null)
        {
            game.OnGoalScored -= OnGoal;
            game.OnWhistle -= OnKickOff;
        }
    }

    protected override void OnDestroyed()
    {
        if (World.GetSingleton<ReplayRecorder>() == this)
        {
            World.SetSingleton<ReplayRecorder>(null);
        }
    }

    protected override void OnAfterFrame()
    {
        if (!Recording)
        {
            return;
        }

        float now = Time.GameSeconds;

        // A paused match (time scale 0) or a frame faster than the sample rate adds nothing.
        if (now - lastSample < (1f / SampleRate) - 1e-4f)
        {
            return;
        }

        lastSample = now;
        RecordFrame(now);
        if (pending && (now - pendingTime >= clipTail || (game?.gameEnded ?? false)))
        {
            KeepPendingGoal();
        }
    }

    private ReplayRing MakeRing()
    {
        figures = new PlayerFigure?[actors.Length];
        for (int i = 0; i < actors.Length; i++)
        {
            figures[i] = actors[i]?.GetComponentInChildren<PlayerFigure>(includeInactive: true);
        }

        return new ReplayRing((int)MathF.Ceiling(recordSeconds * SampleRate) + 2, Math.Max(1, actors.Length));
    }

    /// <summary>Records where everything stands now as the frame at game time <paramref name="now"/>.</summary>
    public void RecordFrame(float now)
    {
        ring ??= MakeRing();
        var frame = ring.Push(now);
        for (int i = 0; i < frame.Length; i++)
        {
            ref var pose = ref frame[i];
            var obj = i < actors.Length ? actors[i] : null;
            if (obj is null || obj.IsDestroyed)
            {
                pose.Visible = false;
                continue;
            }

            var t = obj.Transform;
            pose.Position = t.Position;
            pose.Rotation = t.Rotation;
            pose.Visible = obj.ActiveInHierarchy;
            pose.Figure = figures[i] is { IsBuilt: true } f ? f.CurrentPose : FigurePose.Rest;
        }
    }

    private void OnGoal(int team)
    {
        if (ring is null)
        {
            return;
        }

        // A second goal inside the tail of the first keeps the first as it is.
        if (pending)
        {
            KeepPendingGoal();
        }

        pending = true;
        pendingTeam = team;
        pendingTime = Time.GameSeconds;
        pendingSecond = game is null ? 0f : Math.Max(0f, game.initialTime - game.TimeLeft);
    }

    // The clip starts at the latest kick-off if that came less than the lead before the goal, so a
    // quick goal is not shown after the last one's celebration.
    private void KeepPendingGoal()
    {
        pending = false;
        float from = Math.Max(pendingTime - clipLead, lastKickOff);
        goals.Add(new GoalClip(pendingTeam, pendingSecond, pendingTime, ring!.Copy(from, pendingTime + clipTail)));
    }

    private void OnKickOff() => lastKickOff = Time.GameSeconds;
}
