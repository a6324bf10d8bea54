namespace Kickabout.Game.Match;

/// <summary>
/// PLACEHOLDER seam: the team kits. <see cref="Game.SetTextures"/> hands the dressing to the
/// component that implements this when the kits land; until then the figures keep the colours
/// the scene gave them.
/// </summary>
public interface IKitDresser
{
    /// <summary>Dresses every player of the match in its kit.</summary>
    void SetTextures(Game game);
}
