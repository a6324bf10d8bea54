using Kickabout.Engine.Core;
using Kickabout.Game.Players;

namespace Kickabout.Game.Scenes;

/// <summary>
/// After the final whistle nobody plays on, but nobody freezes either: the winners jump for joy
/// again and again, the losers slump with their hands on their knees, and after a draw everybody
/// stands and breathes. Keepers, whose own hooks stop at the whistle, are stood still here too.
/// </summary>
public sealed class FullTimePoses : Component
{
    /// <summary>The side that won, 0 for a draw; set at the final whistle.</summary>
    public int Winner { get; private set; } = -1;

    protected override void OnAfterFrame()
    {
        if (Match.Game.Instance is not { gameEnded: true } game)
        {
            return;
        }

        if (Winner < 0)
        {
            Winner = game.PScore > game.OScore ? 1 : game.OScore > game.PScore ? 2 : 0;
        }

        foreach (var c in game.players)
        {
            var animator = c.animator;
            if (animator is null)
            {
                continue;
            }

            animator.SetFloat("velocity", 0f);
            if (Winner == 0)
            {
                continue;
            }

            if (c.team == Winner)
            {
                // Once the jump is over, jump again.
                if (animator.GetCurrentStateInfo(0).FullPathHash != Character.HashCommemorate)
                {
                    animator.SetBool("commemorate", true);
                }
            }
            else
            {
                animator.SetBool("dejected", true);
            }
        }
    }
}
