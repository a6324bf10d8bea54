using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Progression;

/// <summary>The colours and pattern of one kit: shirt (with a second colour for its pattern), trim and shorts.</summary>
public readonly record struct KitDesign(KitPattern Pattern, Rgba Shirt, Rgba Second, Rgba Trim, Rgba Shorts)
{
    /// <summary>A one-colour shirt.</summary>
    public static KitDesign Plain(Rgba shirt, Rgba trim, Rgba shorts) => new(KitPattern.Solid, shirt, shirt, trim, shorts);
}
