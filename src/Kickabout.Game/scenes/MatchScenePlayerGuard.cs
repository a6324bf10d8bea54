using System.Numerics;
using Kickabout.Engine.Core;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Keeps the players inside the stadium. A player caught between team-mates, or by a celebrating
/// player (kinematic, so he pushes like a wall), is pushed through the boards or a net and stays
/// stuck in the solid for the rest of the half. After every frame such a player is put back on
/// the face he went through.
/// </summary>
public sealed class MatchScenePlayerGuard : Component
{
    protected override void OnAfterFrame()
    {
        if (MatchGame.Instance is not { } game)
        {
            return;
        }

        var players = game.players;
        for (int i = 0; i < players.Count; i++)
        {
            var c = players[i];
            Vector3 p = c.Transform.Position;
            Vector3 v = c.mRigidbody is { } body ? body.Velocity : Vector3.Zero;
            if (StadiumBounds.KeepPlayerInside(ref p, ref v))
            {
                c.Transform.Position = p;
                if (c.mRigidbody is { IsKinematic: false } moving)
                {
                    moving.Velocity = v;
                }
            }
        }
    }
}
