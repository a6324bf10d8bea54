/*
 * Runs the real match scene without a window and checks its objects, its measurements and its
 * course from waiting for kick-off to the end panel. Tests that need a world get one from Open and
 * hand it to Close in a finally block, which also fails the test if the scene logged exceptions.
 * Game and Ball are reached through their Instance properties, so the test bodies enter the world
 * before reading them. A scope declared inside a try block ends before the finally block runs, so
 * the world has been left by the time Close disposes it. Play and Describe turn a match into text,
 * so that two runs can be compared exactly.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Game.Match;
using Kickabout.Game.Players;
using Kickabout.Game.Scenes;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Game.Tests.Scenes;

public sealed class MatchSceneTests
{
    /// <summary>
    /// The order matters: scenes are registered before one is loaded by name, computer players are
    /// prepared before the load that creates the players, and StartGame needs the Game that the
    /// load brings. Each call uses a new folder, so runs share no saved data. The caller must pass
    /// the world and folder to Close.
    /// </summary>
    private static (World World, HeadlessHost Host, string Folder) Open(int seed = 3, float frameTime = 1f / 60f, bool kickOff = true, bool computerOnly = false)
    {
        string folder = Path.Combine(Path.GetTempPath(), "kickabout-scene-tests", Guid.NewGuid().ToString("N"));
        var world = new World(new WorldOptions { Seed = seed, DataFolderPath = folder });
        GameScenes.Register(world);
        if (computerOnly)
        {
            // The scope ends with this block, so the world is no longer entered when the host
            // loads the scene.
            using var scope = world.Enter();
            MatchPlayerKinds.PrepareComputerMatch(world, 2, twoASide: false);
        }

        var host = new HeadlessHost(world, frameTime);
        host.Load(GameScenes.Match);
        if (kickOff)
        {
            using var scope = world.Enter();
            MatchGame.Instance!.StartGame(2f);
        }

        return (world, host, folder);
    }

    /// <summary>
    /// Reads the exception count while the world is still alive, and asserts only after the
    /// clean-up, so a failing scene still gets its world disposed and its folder deletion tried. A
    /// folder that was never created raises a kind of IOException and is ignored.
    /// </summary>
    private static void Close(World world, string folder)
    {
        int thrown = world.ExceptionCount;
        world.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }

        // The world logs a throwing hook and goes on; a scene test must not.
        Assert.True(thrown == 0, $"The match scene logged {thrown} exception(s) from hooks, handlers or routines.");
    }

    [Fact]
    public void The_scene_holds_the_objects_the_rules_look_for()
    {
        var (world, host, folder) = Open();
        try
        {
            host.Step();
            using var scope = world.Enter();
            var objects = world.Objects.ToList();
            var gameObj = world.Find("Game")!;
            var ballObj = world.FindWithTag("Ball")!;
            // Game has to come before the ball in the world's object order, so this guards against
            // the scene's build order being changed.
            Assert.True(objects.IndexOf(gameObj) < objects.IndexOf(ballObj));
            Assert.NotNull(MatchGame.Instance);
            Assert.Same(MatchBall.Instance, MatchGame.Instance!.ball);
            Assert.Equal(new Vector3(0f, MatchBall.Instance!.baseHeight, 0f), ballObj.Transform.Position);
            Assert.Equal(PitchLayout.CameraStart, MatchGame.Instance.camera!.Position);

            var left = world.FindWithTag("GoalLeft")!;
            var right = world.FindWithTag("GoalRight")!;
            Assert.True(left.Transform.Position.X < -PitchLayout.HalfLength);
            Assert.True(right.Transform.Position.X > PitchLayout.HalfLength);
            Assert.NotNull(left.GetComponent<Goal>());
            var statistics = new List<SceneObject>();
            world.FindAllWithTag("GoalStatistics", statistics);
            Assert.Equal(2, statistics.Count);
            Assert.All([MatchGame.Instance.Goal1Team1, MatchGame.Instance.Goal2Team1, MatchGame.Instance.Goal1Team2, MatchGame.Instance.Goal2Team2], t => Assert.Equal(Layers.GoalAim, t!.SceneObject.Layer));
            // Team 1's aim points lie on the positive side, the end where GoalRight stands.
            Assert.True(MatchGame.Instance.Goal1Team1!.Position.X > 0f);

            // Three-letter labels from the team names, and the clock at 90.
            Assert.Equal(3, MatchGame.Instance.playerName!.Text.Length);
            Assert.Equal("90", MatchGame.Instance.timer!.Text);

            foreach (var c in MatchGame.Instance.players)
            {
                Assert.Equal(1f, c.mCollider.Center.Y);
                // Keepers are left out because their ball collider need not have the common
                // radius; the trigger check below still covers them.
                if (c.role != Character.Role.Goalkeeper)
                {
                    Assert.Equal(Character.ballColliderRadius, c.ballCollider.Radius);
                }

                Assert.True(c.ballCollider.IsTrigger);
                Assert.NotNull(c.view);
                Assert.NotNull(c.moraleManager);
            }
        }
        finally
        {
            Close(world, folder);
        }
    }

    [Fact]
    public void The_layout_fits_the_players_rules()
    {
        // The keeper guards his line inside the posts; defenders held to their reach stay in
        // their half's reach; a ball at top speed moves less in a step than the goal volume is deep.
        Assert.True(PitchLayout.GoalHalfWidth >= AIGKCharacter.GoalLineReach + PitchLayout.BallRadius);
        Assert.True(AiCharacter.DefenderReach < PitchLayout.HalfLength - 5f);
        Assert.True(PitchLayout.StartSpot(1, 1, goalkeeper: true).X < -11f);
        // The goal volume: touched only by a ball wholly over the line, and the stretch where the
        // ball's centre can be in touch with it, up to the net, longer than a step at top speed.
        Assert.True(PitchLayout.GoalTriggerStart >= 2f * PitchLayout.BallRadius);
        // The length along x in which the ball's centre can touch the goal volume. If a step of
        // 0.02 s at MaxOnlineKick were longer than this, a fast ball could pass from before the
        // volume to the net with no step ending in it, and the goal might go unseen.
        float reachable = PitchLayout.GoalDepth - 0.025f - PitchLayout.GoalTriggerStart;
        Assert.True(reachable > MatchBall.MaxOnlineKick * 0.02f);
        Assert.True(PitchLayout.KickAreaSpot(1, 1).X < PitchLayout.HalfLength - 4.3f);
        // The aim markers must not stop the ball, and the keepers' catch volumes must meet the
        // ball but let players through. Changing a layer pair in Layers changes these rules for
        // the whole scene.
        Assert.False(Layers.Collides(Layers.GoalAim, Layers.Ball));
        Assert.False(Layers.Collides(Layers.CatchVolumes, Layers.Players));
        Assert.True(Layers.Collides(Layers.CatchVolumes, Layers.Ball));
        Assert.False(Layers.Collides(Layers.Players, Layers.Ground));
    }

    [Fact]
    public void The_scene_waits_for_the_kick_off_and_any_key_gives_it()
    {
        var (world, host, folder) = Open(kickOff: false);
        try
        {
            // Five seconds without input show that the match does not start by itself.
            host.RunSeconds(5f);
            using (world.Enter())
            {
                Assert.False(MatchGame.Instance!.KickOffRequested);
                Assert.False(MatchGame.Instance.StartTimer);
                Assert.True(world.Find("HUD")!.Find("PreGamePanel")!.ActiveSelf);
                Assert.False(world.Find("HUD")!.Find("ShootButton")!.ActiveSelf);
            }

            world.Input.SetKey(Kickabout.Engine.Input.Key.Enter, true);
            // The key has to stay down for one frame, or the game would never see it pressed.
            host.StepFrames(1);
            world.Input.SetKey(Kickabout.Engine.Input.Key.Enter, false);
            // The clock does not have to start on the key press itself; it gets up to 300 frames
            // to do so.
            Assert.True(host.RunUntil(() => MatchGame.Instance!.StartTimer, 300));
            using (world.Enter())
            {
                Assert.False(world.Find("HUD")!.Find("PreGamePanel")!.ActiveSelf);
                Assert.True(world.Find("HUD")!.Find("ShootButton")!.ActiveSelf);
            }
        }
        finally
        {
            Close(world, folder);
        }
    }

    [Fact]
    public void A_kicked_off_match_runs_its_clock_to_the_final_whistle()
    {
        // Computers on both sides: a human team left idle may stand in the keeper's way for good,
        // and the keeper holding the ball stops the clock.
        var (world, host, folder) = Open(frameTime: 0.05f, computerOnly: true);
        try
        {
            // Goals and keeper catches stop the clock, so allow far more than the 90 s of play.
            bool ended = host.RunUntil(() => MatchGame.Instance!.gameEnded, (int)(400f / 0.05f));
            using var scope = world.Enter();
            var g = MatchGame.Instance!;
            // The message gives the clock, the flags that can hold it up and the ball's holder, so
            // a match that gets stuck can be diagnosed from the test output.
            Assert.True(ended, $"left {g.TimeLeft} timer {g.StartTimer} keeper {g.BallAtKeeper} goal {g.goal} scale {world.Time.TimeScale} holder {MatchBall.Instance!.CurrentHolder?.SceneObject.Name} frames {world.Time.FrameCount}");
            Assert.False(MatchGame.Instance!.StartTimer);
            // The match may end with more than 0.9 on the clock only if the scores differ.
            Assert.True(MatchGame.Instance.TimeLeft <= 0.9f || MatchGame.Instance.PScore != MatchGame.Instance.OScore);
            var ball = MatchBall.Instance!.Transform.Position;
            // The allowance is wider in x than in z because the ball may rightly lie in a goal,
            // beyond the goal line.
            Assert.True(MathF.Abs(ball.X) < PitchLayout.HalfLength + 3f && MathF.Abs(ball.Z) < PitchLayout.HalfWidth + 1f && ball.Y > -0.5f, $"ball left the pitch: {ball}");
            // The end panel comes up some time after the final whistle, not with it.
            host.RunSeconds(3.1f);
            Assert.True(MatchGame.Instance.endPanel!.ActiveSelf);
        }
        finally
        {
            Close(world, folder);
        }
    }

    [Fact]
    public void The_same_seed_plays_the_same_match()
    {
        // Each call builds a new world, so equal text means that nothing but the seed decided the
        // result. Code that draws on the wall clock or an unseeded random source during play would
        // break this.
        Assert.Equal(Play(11), Play(11));

        // And the seed is used: another one plays another match.
        Assert.NotEqual(Play(11), Play(12));
    }

    /// <summary>
    /// Plays 12 seconds and returns the clock, score, ball position and each player's position and
    /// possession as one string. A change in the order of the players list would also change the
    /// text.
    /// </summary>
    private static string Play(int seed)
    {
        var (world, host, folder) = Open(seed);
        try
        {
            host.RunSeconds(12f);
            using var scope = world.Enter();
            var game = MatchGame.Instance!;
            var parts = new List<string> { $"{game.TimeLeft:R}", $"{game.PScore}-{game.OScore}", Describe(MatchBall.Instance!.Transform.Position) };
            parts.AddRange(game.players.Select(p => $"{p.SceneObject.Name}:{Describe(p.Transform.Position)}:{p.hasBall}"));
            return string.Join("|", parts);
        }
        finally
        {
            Close(world, folder);
        }
    }

    [Fact]
    public void A_ball_carried_into_an_end_wall_stays_on_the_pitch_side_of_the_boards()
    {
        var (world, host, folder) = Open();
        try
        {
            // Past the kick-off whistle, then a player backed onto the boards beside the goal, facing them.
            host.StepFrames(200);
            MatchBall ball;
            using (world.Enter())
            {
                var player = world.Find("Team1Player1")!;
                // A player object can carry more than one Character component; the enabled one is
                // the one in play.
                var holder = player.Components.OfType<Character>().First(c => c.Enabled);
                // At z = 6 he stands beside the goal mouth, where there are boards behind the line
                // and not the open goal.
                player.Transform.Position = new Vector3(-PitchLayout.HalfLength + 0.8f, 0f, 6f);
                player.Transform.Rotation = Kickabout.Engine.Maths.MathX.LookRotation(-Vector3.UnitX);
                ball = MatchBall.Instance!;
                ball.GiveToLocal(holder.view!.ViewId);
                Assert.Same(holder, ball.CurrentHolder);
            }

            // The ball is moved to its carried place only when the world steps, so the guard
            // cannot be seen before this.
            host.Step();
            using (world.Enter())
            {
                // Carried 1.2 ahead it would sit 0.4 inside the board; the guard keeps it in front.
                float x = ball.Transform.Position.X;
                // The ball's centre must stay one radius in front of the boards, with 0.05 allowed
                // for inexact contact.
                Assert.True(x >= -PitchLayout.HalfLength + PitchLayout.BallRadius - 0.05f, $"ball at x = {x}");
            }
        }
        finally
        {
            Close(world, folder);
        }
    }

    /// <summary>
    /// The R format writes each float so that it reads back to the same value, so even the smallest
    /// drift between two runs makes the texts differ.
    /// </summary>
    private static string Describe(Vector3 v) => $"{v.X:R},{v.Y:R},{v.Z:R}";
}
