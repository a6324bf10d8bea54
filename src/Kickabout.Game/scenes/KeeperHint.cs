using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Frontend;
using Kickabout.Game.Players;

namespace Kickabout.Game.Scenes;

/// <summary>
/// While a keeper is ready to throw but may not because the human's player stands within his free
/// radius, a hint over the keeper says what to do: the clock stands still meanwhile, and without a
/// word that looks like the game has hung.
/// </summary>
public sealed class KeeperHint : Component
{
    public WorldLabel? label;

    /// <summary>The keeper the hint stands over now, if any.</summary>
    public AIGKCharacter? BlockedKeeper { get; private set; }

    protected override void OnFirstFrame() =>
        label ??= WorldLabel.Build(World, "KeeperHint", 24f, new Rgba(255, 235, 80));

    protected override void OnFrame()
    {
        BlockedKeeper = FindBlocked();
        if (label is null)
        {
            return;
        }

        label.target = BlockedKeeper?.Transform;
        label.Text = BlockedKeeper is null ? string.Empty : LanguageManager.TextOf(LanguageKeys.KeeperBlocked);
    }

    private AIGKCharacter? FindBlocked()
    {
        var human = PlayerSwitcher.Instance?.current;
        if (human is null || Match.Game.Instance is not { } game || game.gameEnded)
        {
            return null;
        }

        float now = Time.GameSeconds;
        foreach (var c in game.players)
        {
            if (c is AIGKCharacter keeper && keeper.team != human.team && keeper.hasBall
                && keeper.state == AIGKCharacter.GoalkeeperState.Play && now > keeper.nextThrowTime
                && System.Numerics.Vector3.Distance(human.Transform.Position, keeper.Transform.Position) <= AIGKCharacter.FreeRadius)
            {
                return keeper;
            }
        }

        return null;
    }
}
