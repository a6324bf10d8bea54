using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Frontend;
using Kickabout.Game.Players;

namespace Kickabout.Game.Scenes;

/// <summary>
/// While a keeper is ready to throw but may not because of where the human's player stands, a hint
/// over the keeper says what to do: the clock stands still meanwhile, and without a word that looks
/// like the game has hung. The other side's keeper waits while the human is within his free radius;
/// the human's own keeper waits while the human is the nearest mate and too close or too far to
/// take the throw.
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
        BlockedKeeper = FindBlocked(out string key);
        if (label is null)
        {
            return;
        }

        label.target = BlockedKeeper?.Transform;
        label.Text = BlockedKeeper is null ? string.Empty : LanguageManager.TextOf(key);
    }

    private AIGKCharacter? FindBlocked(out string key)
    {
        key = LanguageKeys.KeeperBlocked;
        var human = LocalHuman.Current;
        if (human is null || Match.Game.Instance is not { } game || game.gameEnded)
        {
            return null;
        }

        float now = Time.GameSeconds;
        foreach (var c in game.players)
        {
            if (c is not AIGKCharacter keeper || !keeper.hasBall || keeper.state != AIGKCharacter.GoalkeeperState.Play || now <= keeper.nextThrowTime)
            {
                continue;
            }

            float d = Vector3.Distance(human.Transform.Position, keeper.Transform.Position);
            if (keeper.team != human.team && d <= AIGKCharacter.FreeRadius)
            {
                return keeper;
            }

            if (keeper.team == human.team && keeper.GetClosest()?.SceneObject == human.SceneObject
                && (d > AIGKCharacter.closestPlayerMaxPassDistance || d < AIGKCharacter.closestPlayerMinPassDistance))
            {
                key = d > AIGKCharacter.closestPlayerMaxPassDistance ? LanguageKeys.KeeperMateFar : LanguageKeys.KeeperMateNear;
                return keeper;
            }
        }

        return null;
    }
}
