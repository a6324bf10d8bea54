/*
 * Plays real matches and checks what MatchTimeline records of them: possession stretches, shots,
 * goals and the heat map, plus the shot map painted from it. Each test switches recording on with
 * RecordHeadless before time runs, stages events through Give, Shoot or Score, and reads the
 * timeline afterwards. Time moves on through match.Host, and the match's objects are reached
 * inside match.Do or match.Get.
 */
using System.Numerics;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Match;
using Kickabout.Game.Pictures;
using Kickabout.Game.Players;
using Kickabout.Game.Scenes;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Game.Tests.Replays;

public sealed class MatchPicturesTests
{
    [Fact]
    public void Possession_comes_in_alternating_back_to_back_stretches_of_play_and_the_pause_adds_none()
    {
        using var match = new ReplayMatch();
        var timeline = match.Get(() => MatchTimeline.Instance!);
        match.Do(timeline.RecordHeadless);
        match.Host.RunSeconds(1.5f);
        Give(match, "Team1Player1");
        match.Host.RunSeconds(1.5f);
        Give(match, "Team2Player1");
        // This list is read again after four more seconds of play, so Possession must be a live
        // view and not a snapshot.
        var segments = timeline.Possession;
        Assert.Equal(2, segments[^1].Team);

        match.Host.RunSeconds(4f);
        float played = timeline.SecondsPlayed;
        match.Do(() => Pause.Instance!.PauseGameLocal());
        match.Host.RunSeconds(2f);
        Assert.Equal(played, timeline.SecondsPlayed);
        // About 7 seconds were run but only 5 to 6.1 count, so running time and time in play are
        // not the same.
        Assert.InRange(played, 5f, 6.1f);

        Assert.True(segments.Count >= 2);
        for (int i = 1; i < segments.Count; i++)
        {
            Assert.NotEqual(segments[i - 1].Team, segments[i].Team);
            Assert.Equal(segments[i - 1].End, segments[i].Start);
        }

        // The open stretch has to reach up to the present second, not end at the last change of
        // holder.
        Assert.Equal(played, segments[^1].End, 3);
        Assert.All(segments, s => Assert.True(s.Length > 0f));
    }

    /// <summary>
    /// Hands the ball over by the player's view id, then steps once so that the timeline can notice
    /// the new holder.
    /// </summary>
    private static void Give(ReplayMatch match, string player)
    {
        match.Do(() => MatchBall.Instance!.GiveToLocal(match.World.Find(player)!.GetComponent<Character>()!.view!.ViewId));
        match.Host.Step();
    }

    [Fact]
    public void Shots_keep_their_spot_team_and_ending_and_the_human_player_fills_the_heat_map()
    {
        using var match = new ReplayMatch();
        var timeline = match.Get(() => MatchTimeline.Instance!);
        match.Do(timeline.RecordHeadless);
        match.Host.RunSeconds(3f);

        // A miss by team 2, struck well wide into the far touch line.
        match.Do(() => match.Shoot(2, new Vector3(-6f, PitchLayout.BallRadius, 4f), new Vector3(-2f, 0f, 30f)));
        match.Host.RunSeconds(1f);
        var clip = match.Score(team: 1);
        var shots = timeline.Shots;

        Assert.Equal(2, shots.Count);
        Assert.Equal((2, false, false), (shots[0].Team, shots[0].OnTarget, shots[0].Goal));
        Assert.Equal((1, true, true), (shots[1].Team, shots[1].OnTarget, shots[1].Goal));
        // A spot is the pitch seen from above: its X is the world's x and its Y the world's z.
        Assert.True(Vector2.Distance(new Vector2(-6f, 4f), shots[0].Spot) < 1f, $"the miss was put at {shots[0].Spot}");
        Assert.True(Vector2.Distance(new Vector2(9.2f, 0.5f), shots[1].Spot) < 1f, $"the goal was put at {shots[1].Spot}");
        Assert.True(shots[0].Second < shots[1].Second);
        // Second is overwritten with the shot's own value so that equality tests the rest of the
        // mark; the next line bounds the real delay. Single also fails if there is more than one
        // goal.
        Assert.Equal(new GoalMark(shots[1].Second, 1), timeline.Goals.Single() with { Second = shots[1].Second });
        Assert.InRange(timeline.Goals[0].Second - shots[1].Second, 0f, 0.5f);
        Assert.Equal(clip.Team, timeline.Goals[0].Team);

        // The goal's mark on the shot map is gold where the shot was struck.
        var map = MatchPicturesView.PaintShots(timeline, Rgba.White, Rgba.Black);
        var pixel = PicturePainter.ToPixel(shots[1].Spot, map.Width, map.Height);
        Assert.Equal(PicturePainter.Gold, map.GetPixel((int)pixel.X, (int)pixel.Y));

        // Once play is back on after the goal, the human player held in one corner for a second
        // counts one frame there each frame (the idle player never went there before). Control
        // may have passed to his mate meanwhile: hold whichever of them the human has.
        match.Host.RunSeconds(3f);
        for (int i = 0; i < 60; i++)
        {
            // The position is set again before each step, because the player would otherwise move
            // out of the cell.
            match.Do(() => match.Get(() => MatchGame.Instance!.players.OfType<PlayerCharacter>().First(p => p.Enabled)).Transform.Position = new Vector3(-12f, 0f, -7f));
            match.Host.Step();
        }

        var (col, row) = MatchTimeline.CellOf(-12f, -7f);
        // Exactly 60 means one count per frame and none from earlier play; the maximum may be
        // higher, as another cell can hold more.
        Assert.Equal(60, timeline.HeatAt(col, row));
        Assert.True(timeline.HeatMax >= 60);
    }
}
