using System.Globalization;
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Players;

namespace Kickabout.Game.Replays;

/// <summary>
/// Plays goals back from the recorder's clips on a stage of stand-ins: a ball and a figure for every
/// recorded actor, moved only from the recording, so nothing of the match (bodies, rules, routines)
/// runs or changes. The live ball and players are hidden meanwhile and the replay camera draws.
/// Each goal is shown from the side camera, then its last seconds again, slower, from the camera
/// behind the goal; any key or click goes on to the next goal. A panel handed to <see cref="Play"/>
/// is hidden while the replay runs and comes back after.
/// </summary>
public sealed partial class GoalReplay : Component
{
    /// <summary>How much of the end of a goal the camera behind the goal shows again, and how fast.</summary>
    public float behindGoalSeconds = 2.5f;
    public float behindGoalSpeed = 0.6f;

    public ReplayRecorder? recorder;
    public SceneObject? stage;
    public SceneObject?[] standIns = [];
    public CameraView? replayCamera;
    public SceneObject? hud;
    public UiText? caption;

    private readonly List<GoalClip> queue = [];
    private readonly List<MeshDrawer> hiddenDrawers = [];
    private readonly List<BlobShadow> hiddenShadows = [];
    private readonly List<SceneObject> hiddenPanelParts = [];
    private readonly List<MeshDrawer> scratchDrawers = [];
    private readonly List<BlobShadow> scratchShadows = [];
    private UiGraphic? hiddenPanelGraphic;
    private Frontend.LoadScene? pausedBackKey;
    private Action? onFinished;
    private int clipIndex;
    private ReplayView view;
    private float clipTime;
    private bool firstFrame;
    private bool dressed;
    private bool panelPending;
    private PlayerFigure?[] standInFigures = [];

    /// <summary>The two cameras a goal is shown from, in the order they come.</summary>
    public enum ReplayView
    {
        /// <summary>Along the touch line, following the ball: the whole clip.</summary>
        Side,

        /// <summary>Behind the goal the ball went into: the end of the clip again, slower.</summary>
        BehindGoal,
    }

    /// <summary>The replay player of the running world's match, if it has one.</summary>
    public static GoalReplay? Instance => World.CurrentOrNull?.GetSingleton<GoalReplay>();

    /// <summary>True while a replay is on screen (the match's back key leaves it alone).</summary>
    public static bool IsPlayingNow => Instance?.IsPlaying ?? false;

    /// <summary>True while a replay is on screen.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The goal on screen now, or null.</summary>
    public GoalClip? Current => IsPlaying && clipIndex < queue.Count ? queue[clipIndex] : null;

    /// <summary>The camera on screen now.</summary>
    public ReplayView View => view;

    /// <summary>Where the stand-in ball is now (the recorded ball's place at the replay's time).</summary>
    public Vector3 BallPosition => standIns.Length > 0 && standIns[0] is { } b ? b.Transform.Position : Vector3.Zero;

    /// <summary>True when the match has a goal to show.</summary>
    public bool HasGoals => recorder is { Goals.Count: > 0 };

    /// <summary>Plays every goal of the match so far, in order.</summary>
    public bool PlayAll(SceneObject? panel, Action? finished = null) =>
        recorder is { } r && Play(r.Goals, panel, finished);

    /// <summary>Plays the last goal of the match.</summary>
    public bool PlayLast(SceneObject? panel, Action? finished = null) =>
        recorder is { Goals.Count: > 0 } r && Play([r.Goals[^1]], panel, finished);

    /// <summary>Plays <paramref name="clips"/> in order, hiding <paramref name="panel"/> meanwhile; false (nothing shown) when there are none.</summary>
    public bool Play(IReadOnlyList<GoalClip> clips, SceneObject? panel, Action? finished = null)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (IsPlaying || panelPending || clips.Count == 0 || stage is null)
        {
            return false;
        }

        queue.Clear();
        queue.AddRange(clips);
        onFinished = finished;
        IsPlaying = true;
        firstFrame = true;
        HideLive();
        HidePanel(panel);
        DressStandIns();
        stage.SetActive(true);
        hud?.SetActive(true);
        StartClip(0);
        return true;
    }

    /// <summary>Ends the replay at once and puts everything back.</summary>
    public void Stop()
    {
        if (!IsPlaying && !panelPending)
        {
            return;
        }

        EndReplay();
        RestorePanel();
    }

    // The 3D stage goes at once; the panel waits while the pointer that skipped the last goal is
    // still down, or its release would click whatever button of the panel lies under it.
    private void EndReplay()
    {
        IsPlaying = false;
        stage?.SetActive(false);
        hud?.SetActive(false);
        ShowLive();
        queue.Clear();
        panelPending = true;
    }

    private void RestorePanel()
    {
        panelPending = false;
        ShowPanel();
        var finished = onFinished;
        onFinished = null;
        finished?.Invoke();
    }

    protected override void OnWake() => World.SetSingleton(this);

    protected override void OnDestroyed()
    {
        if (World.GetSingleton<GoalReplay>() == this)
        {
            World.SetSingleton<GoalReplay>(null);
        }
    }

    // Real time: the pause panel stops the match clock and the replay must still run.
    protected override void OnFrame()
    {
        if (panelPending && !IsPlaying && !World.Input.PointerHeld)
        {
            RestorePanel();
        }

        if (!IsPlaying)
        {
            return;
        }

        // The key or click that started the replay must not skip its first goal.
        if (firstFrame)
        {
            firstFrame = false;
        }
        else if (World.Input.AnyPressed)
        {
            StartClip(clipIndex + 1);
            if (!IsPlaying)
            {
                return;
            }
        }

        var clip = queue[clipIndex];
        clipTime += Time.UnscaledDeltaTime * (view == ReplayView.BehindGoal ? behindGoalSpeed : 1f);
        if (clipTime > clip.Frames.LastTime)
        {
            if (view == ReplayView.Side)
            {
                StartView(clip, ReplayView.BehindGoal);
            }
            else
            {
                StartClip(clipIndex + 1);
                if (!IsPlaying)
                {
                    return;
                }

                clip = queue[clipIndex];
            }
        }

        PoseStandIns(clip.Frames, clipTime);
        PlaceCamera(clip, snap: false);
    }

    private void StartClip(int index)
    {
        if (index >= queue.Count)
        {
            EndReplay();
            if (!World.Input.PointerHeld)
            {
                RestorePanel();
            }

            return;
        }

        clipIndex = index;
        var clip = queue[index];
        if (caption is not null)
        {
            caption.Text = CaptionOf(clip);
        }

        StartView(clip, ReplayView.Side);
    }

    private void StartView(GoalClip clip, ReplayView next)
    {
        view = next;
        var frames = clip.Frames;
        clipTime = next == ReplayView.Side ? frames.FirstTime : Math.Max(frames.FirstTime, frames.LastTime - behindGoalSeconds);
        PoseStandIns(frames, clipTime);
        PlaceCamera(clip, snap: true);
    }

    /// <summary>"GOAL - TEAM 34'": the scorer's team and the minute.</summary>
    public static string CaptionOf(GoalClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var data = Data.Instance;
        var team = clip.Team == 1 ? data.playerTeam : data.opponentTeam;
        string name = LanguageManager.TextOf(team?.name ?? string.Empty).ToUpperInvariant();
        string goal = LanguageManager.TextOf(ReplayKeys.Goal).ToUpperInvariant();
        return string.Create(CultureInfo.InvariantCulture, $"{goal}  {name}  {clip.Minute}'");
    }

    private void PoseStandIns(ReplayRing frames, float time)
    {
        if (frames.Count == 0)
        {
            return;
        }

        int i = frames.IndexAtOrBefore(time);
        int j = Math.Min(i + 1, frames.Count - 1);
        float t0 = frames.TimeAt(i);
        float t1 = frames.TimeAt(j);
        float w = t1 > t0 ? Math.Clamp((time - t0) / (t1 - t0), 0f, 1f) : 0f;
        var a = frames.FrameAt(i);
        var b = frames.FrameAt(j);
        for (int k = 0; k < standIns.Length && k < a.Length; k++)
        {
            if (standIns[k] is not { } obj)
            {
                continue;
            }

            bool visible = a[k].Visible;
            if (obj.ActiveSelf != visible)
            {
                obj.SetActive(visible);
            }

            if (!visible)
            {
                continue;
            }

            obj.Transform.Position = Vector3.Lerp(a[k].Position, b[k].Position, w);
            obj.Transform.Rotation = Quaternion.Slerp(a[k].Rotation, b[k].Rotation, w);
            if (k < standInFigures.Length && standInFigures[k] is { IsBuilt: true } figure)
            {
                figure.ApplyPose(FigurePose.Lerp(a[k].Figure, b[k].Figure, w));
            }
        }
    }

    // The live ball and players step aside (drawers hidden, shadows off) while their stand-ins play.
    private void HideLive()
    {
        hiddenDrawers.Clear();
        hiddenShadows.Clear();
        if (recorder is null)
        {
            return;
        }

        foreach (var actor in recorder.actors)
        {
            if (actor is null || actor.IsDestroyed)
            {
                continue;
            }

            actor.GetComponentsInChildren(scratchDrawers);
            foreach (var d in scratchDrawers)
            {
                if (d.Visible)
                {
                    d.Visible = false;
                    hiddenDrawers.Add(d);
                }
            }

            actor.GetComponentsInChildren(scratchShadows);
            foreach (var s in scratchShadows)
            {
                if (s.Enabled)
                {
                    s.Enabled = false;
                    hiddenShadows.Add(s);
                }
            }
        }
    }

    private void ShowLive()
    {
        foreach (var d in hiddenDrawers)
        {
            if (!d.IsDestroyed)
            {
                d.Visible = true;
            }
        }

        foreach (var s in hiddenShadows)
        {
            if (!s.IsDestroyed)
            {
                s.Enabled = true;
            }
        }

        hiddenDrawers.Clear();
        hiddenShadows.Clear();
    }

    // The panel's own object stays active (the end panel hands out its rewards whenever it is
    // enabled): its parts are hidden and its background graphic switched off instead.
    private void HidePanel(SceneObject? panel)
    {
        hiddenPanelParts.Clear();
        hiddenPanelGraphic = null;
        if (panel is null)
        {
            return;
        }

        foreach (var child in panel.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                hiddenPanelParts.Add(child.SceneObject);
            }
        }

        foreach (var part in hiddenPanelParts)
        {
            part.SetActive(false);
        }

        if (panel.GetComponent<UiGraphic>() is { Enabled: true } graphic)
        {
            graphic.Enabled = false;
            hiddenPanelGraphic = graphic;
        }

        // A key during the replay only skips a goal: the panel's back key waits until it is back.
        pausedBackKey = null;
        if (panel.GetComponent<Frontend.LoadScene>() is { backActive: true } back)
        {
            back.backActive = false;
            pausedBackKey = back;
        }
    }

    private void ShowPanel()
    {
        foreach (var part in hiddenPanelParts)
        {
            if (!part.IsDestroyed)
            {
                part.SetActive(true);
            }
        }

        hiddenPanelParts.Clear();
        if (hiddenPanelGraphic is { IsDestroyed: false } graphic)
        {
            graphic.Enabled = true;
        }

        hiddenPanelGraphic = null;
        if (pausedBackKey is { IsDestroyed: false } back)
        {
            back.backActive = true;
        }

        pausedBackKey = null;
    }

    // The stand-ins wear what the live players wear by then (kits are put on at the kick-off).
    private void DressStandIns()
    {
        if (dressed || recorder is null)
        {
            return;
        }

        dressed = true;
        standInFigures = new PlayerFigure?[standIns.Length];
        for (int k = 0; k < standIns.Length; k++)
        {
            standInFigures[k] = standIns[k]?.GetComponentInChildren<PlayerFigure>(includeInactive: true);
        }

        for (int k = 0; k < standIns.Length && k < recorder.actors.Length; k++)
        {
            if (standIns[k] is not { } standIn || recorder.actors[k] is not { } live)
            {
                continue;
            }

            if (standIn.GetComponentInChildren<PlayerFigure>(includeInactive: true) is { IsBuilt: true } figure
                && recorder.FigureOf(k) is { IsBuilt: true } liveFigure)
            {
                for (int p = 0; p < figure.PartCount && p < liveFigure.PartCount; p++)
                {
                    figure.Drawer(p).Material = liveFigure.Drawer(p).Material;
                    figure.Drawer(p).Mesh = liveFigure.Drawer(p).Mesh;
                    figure.Drawer(p).Shape = liveFigure.Drawer(p).Shape;
                }
            }
            else if (standIn.GetComponentInChildren<MeshDrawer>(includeInactive: true) is { } drawer
                && live.GetComponentInChildren<MeshDrawer>(includeInactive: true) is { } liveDrawer)
            {
                drawer.Material = liveDrawer.Material;
                drawer.MeshScale = liveDrawer.MeshScale;
                drawer.Shape = liveDrawer.Shape;
            }
        }
    }
}
