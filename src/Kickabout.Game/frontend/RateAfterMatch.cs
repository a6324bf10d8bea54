using Halvorn_Rate;
using Kickabout.Engine.Core;

namespace Kickabout.Game.Frontend;

/// <summary>On the end-of-match panel: every finished match is an occasion for the rating prompt.</summary>
public sealed class RateAfterMatch : Component
{
    protected override void OnEnabled() => RatePlugin.instance?.UpdateRate(withAds: false);
}
