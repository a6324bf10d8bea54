using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Game.Scenes;
using Kickabout.TestSupport;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Game.Tests.Scenes;

public sealed class StadiumContainmentTests
{
    // Shots into the right-hand goal from just inside its mouth, at the fastest a ball flies, at
    // each face of the net: back low and high, the side nets, the roof, and down into the floor.
    // The ball must stay under the roof too.
    // The slowing after the goal keeps pushing the ball the way it came for a tenth of a second.
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 0f, -1f)]
    [InlineData(0.6f, 1f, 0.3f)]
    [InlineData(0.2f, 1f, 0f)]
    [InlineData(0.5f, -1f, 0.2f)]
    [InlineData(1f, -0.3f, 0.9f)]
    public void A_ball_shot_into_the_goal_stays_in_the_net_while_the_goal_is_handled(float dx, float dy, float dz)
    {
        using var match = new OpenMatch();
        match.Release(new Vector3(PitchLayout.HalfLength + 0.2f, 1f, 0f), Vector3.Normalize(new Vector3(dx, dy, dz)) * 35f);
        var outside = new List<string>();
        for (int frame = 0; frame < 110; frame++)
        {
            match.Host.Step();
            using var scope = match.World.Enter();
            var p = MatchBall.Instance!.Transform.Position;
            if (StadiumBounds.BallOutside(p) is { } why)
            {
                outside.Add($"frame {frame}: {why} at {p}");
            }
            else if (p.Y > PitchLayout.GoalHeight - PitchLayout.BallRadius + StadiumBounds.Tolerance)
            {
                outside.Add($"frame {frame}: through the roof at {p}");
            }
        }

        Assert.True(match.Scored);
        Assert.Empty(outside);
    }

    // A 70 kg keeper walking into a corner of his net with the ball in front of him squeezed the
    // 1.5 kg ball into the net and out behind it.
    [Fact]
    public void A_player_walking_into_the_net_does_not_push_the_ball_through_it()
    {
        using var match = new OpenMatch();
        Kickabout.Game.Players.Character keeper;
        using (match.World.Enter())
        {
            keeper = match.World.Find("Team2Goalkeeper")!.GetComponent<Kickabout.Game.Players.Character>()!;
            keeper.Enabled = false;
            keeper.Transform.Position = new Vector3(PitchLayout.HalfLength + 0.6f, 0f, 1.6f);
        }

        match.Release(new Vector3(PitchLayout.HalfLength + 1.5f, PitchLayout.BallRadius, 2.5f), Vector3.Zero);
        var outside = new List<string>();
        for (int frame = 0; frame < 90; frame++)
        {
            using (match.World.Enter())
            {
                keeper.mRigidbody.Velocity = new Vector3(4f, 0f, 4f);
            }

            match.Host.Step();
            using var scope = match.World.Enter();
            var p = MatchBall.Instance!.Transform.Position;
            if (StadiumBounds.BallOutside(p) is { } why)
            {
                outside.Add($"frame {frame}: {why} at {p}");
            }
        }

        Assert.Empty(outside);
    }

    // However a player got into the boards or behind a net (pressed there by team-mates, or by a
    // celebrating player, who is kinematic and pushes like a wall), he is back inside at once and
    // does not stay stuck in the solid.
    [Theory]
    [InlineData(0f, PitchLayout.HalfWidth + 0.4f)]
    [InlineData(-(PitchLayout.HalfLength + 0.3f), 5f)]
    [InlineData(PitchLayout.HalfLength + PitchLayout.GoalDepth + 0.2f, 0.5f)]
    public void A_player_stuck_in_the_boards_or_a_net_is_put_back_inside(float x, float z)
    {
        using var match = new OpenMatch();
        Kickabout.Game.Players.Character player;
        using (match.World.Enter())
        {
            player = match.World.Find("Team1Player2")!.GetComponent<Kickabout.Game.Players.Character>()!;
            player.Transform.Position = new Vector3(x, 0f, z);
        }

        match.Host.Step();
        var outside = new List<string>();
        for (int frame = 0; frame < 30; frame++)
        {
            match.Host.Step();
            using var scope = match.World.Enter();
            var p = player.Transform.Position;
            if (StadiumBounds.PlayerOutside(p) is { } why)
            {
                outside.Add($"frame {frame}: {why} at {p}");
            }
        }

        Assert.Empty(outside);
    }

    // The goal counts a ball only once all of it is over the line.
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(PitchLayout.BallRadius - 0.01f, false)]
    [InlineData(PitchLayout.BallRadius + 0.06f, true)]
    public void A_ball_at_rest_behind_the_line_scores_only_when_wholly_over(float pastTheLine, bool counts)
    {
        using var match = new OpenMatch();
        match.Release(new Vector3(PitchLayout.HalfLength + pastTheLine, PitchLayout.BallRadius, 1.5f), Vector3.Zero);
        match.Host.StepFrames(10);
        Assert.Equal(counts, match.Scored);
    }

    private sealed class OpenMatch : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "kickabout-scene-tests", Guid.NewGuid().ToString("N"));

        private readonly HookExceptionCheck hookExceptions;

        public OpenMatch()
        {
            World = new World(new WorldOptions { Seed = 5, DataFolderPath = folder });
            hookExceptions = new HookExceptionCheck(World);
            GameScenes.Register(World);
            Host = new HeadlessHost(World, 1f / 60f);
            Host.Load(GameScenes.Match);
            using (World.Enter())
            {
                MatchGame.Instance!.StartGame(0.1f);
                MatchGame.Instance.OnGoalScored += _ => Scored = true;
            }

            Host.RunSeconds(0.5f);
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        public bool Scored { get; private set; }

        /// <summary>Frees the ball at a spot with a velocity.</summary>
        public void Release(Vector3 at, Vector3 velocity)
        {
            using var scope = World.Enter();
            var ball = MatchBall.Instance!;
            ball.GiveToLocal(-1);
            ball.Transform.Position = at;
            ball.MRigidbody!.Velocity = velocity;
        }

        public void Dispose()
        {
            hookExceptions.DisposeWorld(folder);
        }
    }
}
