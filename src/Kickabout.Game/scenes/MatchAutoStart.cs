using Kickabout.Engine.Core;

namespace Kickabout.Game.Scenes;

/// <summary>
/// PLACEHOLDER for the pre-match start button of team selection, which calls
/// <see cref="Match.Game.StartGame"/> with the delay set on it: until that screen lands the match
/// kicks off by itself <see cref="delay"/> seconds after the scene opens, unless someone (the
/// match runner, a test) already asked for the kick-off.
/// </summary>
public sealed class MatchAutoStart : Component
{
    public float delay = 2f;

    protected override void OnFirstFrame()
    {
        if (Match.Game.Instance is { KickOffRequested: false } game)
        {
            game.StartGame(delay);
        }
    }
}
