using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Progression;

/// <summary>
/// One national team as game data: its id (index into the per-team tables), the language keys of
/// its name and strength label, its base figures, both kits, its flag and its main colour.
/// </summary>
public sealed record TeamDefinition(
    int Id,
    string NameKey,
    string StrengthKey,
    StatLine Stats,
    KitDesign Home,
    KitDesign Away,
    Func<string, TextureImage> PaintFlag,
    Rgba MainColor)
{
    public TextureImage CreateFlag() => PaintFlag("flag_" + NameKey);

    public TextureImage CreateHomeKit() => KitPainter.Paint(Home, "kit_home_" + NameKey);

    public TextureImage CreateAwayKit() => KitPainter.Paint(Away, "kit_away_" + NameKey);
}
