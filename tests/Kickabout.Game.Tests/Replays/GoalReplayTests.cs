using System.Numerics;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Match;
using Kickabout.Game.Replays;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Game.Tests.Replays;

public sealed class GoalReplayTests
{
    [Fact]
    public void A_goal_keeps_its_build_up_and_its_replay_ends_with_the_ball_in_the_net_from_both_cameras()
    {
        using var match = new ReplayMatch();
        match.Host.RunSeconds(8f);
        var clip = match.Score(team: 1);

        Assert.Equal(1, clip.Team);
        Assert.Equal(1f, clip.GoalSide);
        Assert.InRange(clip.Frames.LastTime - clip.Frames.FirstTime, 5.5f, 7.1f);
        // The minute is the clock's, which stands while a keeper holds the ball: after 8 s of
        // play it reads 9 or less. The clock stands still during the goal too, so now is then.
        float clock = match.Get(() => MatchGame.Instance!.initialTime - MatchGame.Instance!.TimeLeft);
        Assert.InRange(clock, 4f, 9f);
        Assert.Equal((int)MathF.Ceiling(clock), clip.Minute);
        Assert.True(ReplayMatch.InGoal(clip.Frames.FrameAt(clip.Frames.Count - 1)[0].Position, 1f));

        // Pause the match: its state must come out of the replay as it went in.
        match.Do(() => Pause.Instance!.PauseGameLocal());
        var liveBefore = match.Get(() => MatchBall.Instance!.Transform.Position);
        var samples = new List<(GoalReplay.ReplayView View, Vector3 Ball)>();
        Assert.True(match.Get(() => match.Replay.PlayAll(null)));
        Assert.True(match.Host.RunUntil(
            () => match.Get(() =>
            {
                if (match.Replay.IsPlaying)
                {
                    samples.Add((match.Replay.View, match.Replay.BallPosition));
                }

                return !match.Replay.IsPlaying;
            }),
            2000));

        Assert.Contains(samples, s => s.View == GoalReplay.ReplayView.BehindGoal);
        var lastSide = samples.Last(s => s.View == GoalReplay.ReplayView.Side).Ball;
        var lastBehind = samples[^1].Ball;
        Assert.True(ReplayMatch.InGoal(lastSide, 1f), $"the side view ended with the ball at {lastSide}");
        Assert.True(ReplayMatch.InGoal(lastBehind, 1f), $"the view behind the goal ended with the ball at {lastBehind}");

        // The stand-in ball travelled the build-up: it did not sit still.
        float travelled = samples.Max(s => Vector3.Distance(s.Ball, samples[0].Ball));
        Assert.True(travelled > 3f, $"the replayed ball moved only {travelled} m");

        match.Do(() =>
        {
            Assert.Equal(liveBefore, MatchBall.Instance!.Transform.Position);
            Assert.True(Pause.Instance!.Paused);
            var drawers = new List<MeshDrawer>();
            MatchBall.Instance.SceneObject.GetComponentsInChildren(drawers);
            Assert.All(drawers, d => Assert.True(d.Visible));
        });
    }

    [Fact]
    public void Every_goal_is_kept_in_order_with_its_scorer_and_a_key_skips_to_the_next()
    {
        using var match = new ReplayMatch();
        match.Host.RunSeconds(3f);
        match.Score(team: 2);
        match.Host.RunSeconds(5f);
        match.Score(team: 1, fromZ: -1f);

        var goals = match.Recorder.Goals;
        Assert.Equal([2, 1], goals.Select(g => g.Team));
        Assert.True(goals[0].Minute < goals[1].Minute);
        Assert.True(ReplayMatch.InGoal(goals[0].Frames.FrameAt(goals[0].Frames.Count - 1)[0].Position, -1f));

        // The second goal came soon after the restart: its clip starts at that kick-off, not in the celebration before.
        Assert.True(goals[1].Frames.FirstTime > goals[0].GoalTime + 2.5f);

        match.Do(() => match.Replay.PlayAll(null));
        match.Host.Step();
        match.Host.Step();
        Assert.Same(goals[0], match.Get(() => match.Replay.Current));
        match.Do(() => match.World.Input.SetKey(Engine.Input.Key.Space, true));
        match.Host.Step();
        match.Do(() => match.World.Input.SetKey(Engine.Input.Key.Space, false));
        Assert.Same(goals[1], match.Get(() => match.Replay.Current));
    }
}
