/*
 * Gives the character tests a player whose physics step runs an empty movement, while public
 * counters record starts and shots.
 */
using System.Numerics;
using Kickabout.Game.Players;

namespace Kickabout.Game.Tests.Players.Core;

/// <summary>The smallest concrete player: stands still, shoots straight ahead, counts its kicks.</summary>
internal sealed class TestCharacter : Character
{
    public int GamePlayStarts { get; private set; }

    public int Shots { get; private set; }

    public override void OnGamePlayStart() => GamePlayStarts++;

    public override void Movement()
    {
    }

    public override void Kick()
    {
        if (!hasBall)
        {
            return;
        }

        Shots++;
        KickEvent();
        // The ball leaves along the transform's forward, so a test sets the shot's direction by
        // turning the object beforehand.
        ballComponent.Kicked(mTransform.Forward * stats.kickIntensity);
        KickEnding();
    }

    protected override void OnPhysicsStep() => Movement();

    public void Place(Vector3 position)
    {
        mTransform.Position = position;
    }
}
