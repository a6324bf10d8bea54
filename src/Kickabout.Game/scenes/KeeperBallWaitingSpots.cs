using Kickabout.Engine.Core;
using Kickabout.Game.Players;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Puts each side's number 2 waiting marker where he serves while a keeper holds the ball. He
/// waits up in the other half, an outlet for the throw's receiver; but when his own keeper has the
/// ball and his side has a human player, he comes back into throwing range, or a human off up the
/// pitch would leave the keeper nobody to throw to and the match standing still. Runs before the
/// players, so they read the marker where it stands this frame.
/// </summary>
public sealed class KeeperBallWaitingSpots : Component
{
    public PitchMarkers? markers;

    protected override void OnFrame()
    {
        if (markers is null || MatchBall.Instance is not { } ball || ball.CurrentHolder is not { role: Character.Role.Goalkeeper } keeper)
        {
            return;
        }

        for (int team = 1; team <= 2; team++)
        {
            var marker = markers.WaitPosition(team, 2);
            if (marker is not null)
            {
                bool back = keeper.team == team && HasHumanPlayer(team);
                marker.Position = PitchLayout.WaitingSpot(team, 2, nearOwnKeeper: back);
            }
        }
    }

    private static bool HasHumanPlayer(int team)
    {
        if (MatchGame.Instance is not { } game)
        {
            return false;
        }

        var players = game.players;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i] is PlayerCharacter { Enabled: true } p && p.team == team)
            {
                return true;
            }
        }

        return false;
    }
}
