/*
 * Holds the team table and the colours and goalkeeper kits that go with it. TeamCatalog builds its
 * components, textures and match tables by walking AllTeams in order, so a row's position becomes
 * its index everywhere and must equal its id; the cup save check rejects a team whose id and
 * position differ. Rows 0 and 1 are also the fixture Fill falls back on. The seven figures in each
 * row follow StatLine's order, from running speed to goalkeeper attack distance. Kits and flags
 * are only described here and get painted on demand.
 */
using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Progression;

public static partial class TeamCatalog
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so these colours must stay above the kits
    /// and the table that read them; moved below, they would still hold default values when copied.
    /// </summary>
    private static readonly Rgba White = C(250, 250, 250);
    /// <summary>
    /// Also used by the German and Belgian flags, so a change here reaches beyond the kits.
    /// </summary>
    private static readonly Rgba Black = C(20, 20, 20);
    private static readonly Rgba Navy = C(16, 30, 78);
    /// <summary>
    /// Uruguay and Argentina both use this as main colour, and TeamColor.SameAs needs a practically
    /// exact match: one step in one channel already gives (1/255)², about 0.000015, far above the
    /// 1e-10 threshold. Give both rows the same value if they are to keep clashing.
    /// </summary>
    private static readonly Rgba SkyBlue = C(117, 170, 219);

    // Goalkeepers of most teams wear green; the two teams in white wear the grey one.
    private static readonly KitDesign GoalkeeperHome = KitDesign.Plain(C(24, 168, 84), Black, Black);
    /// <summary>
    /// Belongs to no row: Fill paints both goalkeeper kits once for the whole match set-up.
    /// </summary>
    private static readonly KitDesign GoalkeeperAway = new(KitPattern.Hoops, C(70, 70, 76), C(96, 96, 104), C(190, 230, 40), Black);

    // Germany and England share white, Argentina and Uruguay share sky blue: when two of them
    // meet, the second team changes into its away kit.
    private static readonly TeamDefinition[] AllTeams =
    [
        new(0, "germany", StrengthElite, new(4.2f, 3.2f, 3.1f, 27f, 6.4f, 2.4f, 3.9f),
            KitDesign.Plain(White, Black, Black),
            KitDesign.Plain(C(36, 36, 40), C(221, 0, 0), Black),
            GermanyFlag, White),
        new(1, "england", StrengthHigh, new(4.1f, 3.1f, 3.0f, 26.5f, 6.2f, 2.6f, 3.7f),
            KitDesign.Plain(White, Navy, Navy),
            KitDesign.Plain(C(200, 16, 46), Navy, White),
            EnglandFlag, White),
        new(2, "france", StrengthElite, new(4.4f, 3.2f, 3.2f, 26.5f, 6.3f, 2.5f, 3.6f),
            KitDesign.Plain(C(0, 45, 140), C(230, 30, 45), White),
            KitDesign.Plain(White, C(0, 45, 140), C(0, 45, 140)),
            FranceFlag, new(0, 45, 140)),
        new(3, "spain", StrengthHigh, new(4.3f, 3.4f, 3.4f, 25.5f, 6.0f, 2.6f, 3.5f),
            KitDesign.Plain(C(198, 11, 30), C(255, 196, 0), Navy),
            KitDesign.Plain(White, C(198, 11, 30), White),
            SpainFlag, new(198, 11, 30)),
        new(4, "italy", StrengthElite, new(3.9f, 3.0f, 3.0f, 25.5f, 6.5f, 2.3f, 4.0f),
            KitDesign.Plain(C(0, 102, 204), White, White),
            KitDesign.Plain(White, C(0, 102, 204), C(0, 102, 204)),
            ItalyFlag, new(0, 102, 204)),
        new(5, "portugal", StrengthGood, new(4.2f, 3.1f, 3.2f, 26f, 6.0f, 2.7f, 3.4f),
            KitDesign.Plain(C(160, 16, 38), C(0, 102, 51), C(0, 102, 51)),
            KitDesign.Plain(White, C(160, 16, 38), White),
            PortugalFlag, new(160, 16, 38)),
        new(6, "brazil", StrengthElite, new(4.4f, 3.3f, 3.3f, 27f, 6.2f, 2.5f, 3.6f),
            KitDesign.Plain(C(254, 221, 0), C(0, 151, 57), C(0, 39, 118)),
            KitDesign.Plain(C(0, 39, 118), White, White),
            BrazilFlag, new(254, 221, 0)),
        new(7, "argentina", StrengthHigh, new(4.2f, 3.3f, 3.4f, 26.5f, 6.1f, 2.6f, 3.5f),
            new(KitPattern.VerticalStripes, SkyBlue, White, Black, Black),
            KitDesign.Plain(Navy, SkyBlue, Navy),
            ArgentinaFlag, SkyBlue),
        new(8, "netherlands", StrengthMedium, new(4.0f, 3.0f, 3.1f, 26f, 6.0f, 2.7f, 3.5f),
            KitDesign.Plain(C(255, 102, 0), Black, White),
            KitDesign.Plain(Navy, C(255, 102, 0), Navy),
            NetherlandsFlag, new(255, 102, 0)),
        new(9, "belgium", StrengthMedium, new(4.0f, 3.1f, 3.0f, 25.5f, 6.0f, 2.7f, 3.5f),
            KitDesign.Plain(C(200, 16, 46), C(253, 218, 36), C(200, 16, 46)),
            KitDesign.Plain(C(253, 218, 36), Black, Black),
            BelgiumFlag, new(200, 16, 46)),
        new(10, "uruguay", StrengthMedium, new(3.8f, 2.9f, 2.9f, 25f, 6.2f, 2.5f, 3.6f),
            KitDesign.Plain(SkyBlue, Black, Black),
            KitDesign.Plain(White, SkyBlue, Black),
            UruguayFlag, SkyBlue),
        new(11, "croatia", StrengthLow, new(3.9f, 3.0f, 3.2f, 25f, 5.9f, 2.7f, 3.4f),
            new(KitPattern.Checks, C(220, 20, 40), White, C(23, 23, 150), White),
            new(KitPattern.Checks, Navy, C(36, 52, 110), C(220, 20, 40), Navy),
            CroatiaFlag, new(220, 20, 40)),
    ];
}
