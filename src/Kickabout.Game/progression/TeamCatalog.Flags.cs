/*
 * Paints one flag texture per team, either as weighted bands or as a ground with shapes laid over
 * it. The methods all fit the delegate type of TeamDefinition.PaintFlag, so the team table stores
 * them unrun and CreateFlag calls them later with "flag_" plus the name key. Where shapes overlap,
 * the order of calls is the order of layers.
 */
using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Progression;

public static partial class TeamCatalog
{
    private static TextureImage GermanyFlag(string name) =>
        FlagPainter.HorizontalBands(name, (Black, 1), (C(221, 0, 0), 1), (C(255, 206, 0), 1));

    private static TextureImage EnglandFlag(string name)
    {
        var image = FlagPainter.Blank(name);
        // The ground must be filled before the cross, since a later fill would cover it.
        image.Fill(White);
        FlagPainter.Cross(image, C(206, 17, 36), 6);
        return image;
    }

    private static TextureImage FranceFlag(string name) =>
        FlagPainter.VerticalBands(name, (C(0, 35, 149), 1), (White, 1), (C(237, 41, 57), 1));

    /// <summary>
    /// Weights 1, 2, 1 add up to 4, so the middle band takes half the height.
    /// </summary>
    private static TextureImage SpainFlag(string name) =>
        FlagPainter.HorizontalBands(name, (C(170, 21, 27), 1), (C(241, 191, 0), 2), (C(170, 21, 27), 1));

    private static TextureImage ItalyFlag(string name) =>
        FlagPainter.VerticalBands(name, (C(0, 146, 70), 1), (White, 1), (C(206, 43, 55), 1));

    private static TextureImage PortugalFlag(string name)
    {
        var image = FlagPainter.VerticalBands(name, (C(0, 102, 0), 2), (C(255, 0, 0), 3));
        // Weights 2 and 3 put the seam at two fifths of the width, where both discs are centred.
        // The smaller red disc goes on second and leaves a yellow ring.
        FlagPainter.Disc(image, FlagPainter.Width * 2f / 5f, FlagPainter.Height / 2f, 7f, C(255, 204, 0));
        FlagPainter.Disc(image, FlagPainter.Width * 2f / 5f, FlagPainter.Height / 2f, 4f, C(255, 0, 0));
        return image;
    }

    private static TextureImage BrazilFlag(string name)
    {
        var image = FlagPainter.Blank(name);
        image.Fill(C(0, 151, 57));
        FlagPainter.Diamond(image, 4, C(254, 221, 0));
        FlagPainter.Disc(image, FlagPainter.Width / 2f, FlagPainter.Height / 2f, 7f, C(0, 39, 118));
        return image;
    }

    private static TextureImage ArgentinaFlag(string name)
    {
        var image = FlagPainter.HorizontalBands(name, (SkyBlue, 1), (White, 1), (SkyBlue, 1));
        FlagPainter.Disc(image, FlagPainter.Width / 2f, FlagPainter.Height / 2f, 3.5f, C(246, 180, 14));
        return image;
    }

    private static TextureImage NetherlandsFlag(string name) =>
        FlagPainter.HorizontalBands(name, (C(174, 28, 40), 1), (White, 1), (C(33, 70, 139), 1));

    private static TextureImage BelgiumFlag(string name) =>
        FlagPainter.VerticalBands(name, (Black, 1), (C(253, 218, 36), 1), (C(239, 51, 64), 1));

    private static TextureImage UruguayFlag(string name)
    {
        // Nine stripes, white first, and a white corner with the sun.
        var image = FlagPainter.HorizontalBands(
            name,
            (White, 1), (C(0, 56, 168), 1), (White, 1), (C(0, 56, 168), 1), (White, 1),
            (C(0, 56, 168), 1), (White, 1), (C(0, 56, 168), 1), (White, 1));
        // Multiplying before the integer division matters, as 5 / 9 alone would be 0. The square
        // spans the top five of nine stripes: a height of 90 would give 50.
        int corner = 5 * FlagPainter.Height / 9;
        image.FillRect(0, 0, corner, corner, White);
        FlagPainter.Disc(image, corner / 2f, corner / 2f, 5f, C(252, 209, 22));
        return image;
    }

    private static TextureImage CroatiaFlag(string name)
    {
        var image = FlagPainter.HorizontalBands(name, (C(255, 0, 0), 1), (White, 1), (C(23, 23, 150), 1));
        // Drawn last so that the checks lie over the finished bands.
        FlagPainter.Checks(image, (FlagPainter.Width / 2) - 6, 7, 4, 5, 3, C(255, 0, 0), White);
        return image;
    }
}
