using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;

namespace Kickabout.Game.Progression;

/// <summary>
/// Draws the cup as a bracket over the labels the bracket screen sets: flags in the slots, the lines
/// that join each pairing to the next round, the winners carried forward (a beaten team greyed, its
/// line faded), the player's road to the final in gold, and the stage's title.
/// </summary>
public sealed class TournamentBracketView : Component
{
    public static readonly Rgba Gold = new(255, 200, 40);
    public static readonly Rgba Line = new(150, 165, 190);
    public static readonly Rgba WonLine = new(240, 244, 250);
    public static readonly Rgba FadedLine = new(70, 80, 100);
    public static readonly Rgba SlotFill = new(24, 40, 72);
    public static readonly Rgba EmptyFill = new(18, 28, 48);
    public static readonly Rgba BeatenFill = new(30, 34, 44);
    public static readonly Rgba BeatenText = new(120, 126, 140);
    public static readonly Rgba BeatenFlag = new(255, 255, 255, 90);

    /// <summary>The slots of the quarter-final view and of the semi-final view, in <see cref="SlotOrder"/>.</summary>
    public BracketSlot[] quarterSlots = [];
    public BracketSlot[] semiSlots = [];
    public UiText? stageTitle;
    public SceneObject? finalArt;
    public SceneObject? upcoming;

    /// <summary>
    /// The fourteen slots in drawing order: the quarter-finals (top1, top2, bot1, bot2; team1 then team2),
    /// the semi-finals (mid1, mid2) and the final.
    /// </summary>
    public static IReadOnlyList<string> SlotOrder { get; } =
    [
        "top1.team1", "top1.team2", "top2.team1", "top2.team2", "bot1.team1", "bot1.team2", "bot2.team1", "bot2.team2",
        "mid1.team1", "mid1.team2", "mid2.team1", "mid2.team2", "final.team1", "final.team2",
    ];

    /// <summary>The slot that the winner of a slot's pairing moves on to (-1 for the final).</summary>
    public static int NextSlot(int slot) => slot switch
    {
        0 or 1 => 8,
        4 or 5 => 9,
        2 or 3 => 10,
        6 or 7 => 11,
        8 or 9 => 12,
        10 or 11 => 13,
        _ => -1,
    };

    /// <summary>Colours both views for the cup as it stands.</summary>
    public void Show(TournamentManager cup)
    {
        ArgumentNullException.ThrowIfNull(cup);
        var teams = SlotTeams(cup);
        string? player = cup.PlayerTeam?.name;
        var flags = Data.Instance.teamFlags;
        Paint(quarterSlots, teams, player, ownFirst: 0, ownCount: 8, cup.Stage, flags);
        Paint(semiSlots, teams, player, ownFirst: 8, ownCount: 4, cup.Stage, flags);
        finalArt?.SetActive(cup.Stage == 3);
        upcoming?.SetActive(cup.Stage is >= 1 and <= 3);
        if (stageTitle is not null)
        {
            string? key = cup.Stage switch
            {
                1 => LanguageKeys.CupQuarterFinals,
                2 => LanguageKeys.CupSemiFinals,
                3 => LanguageKeys.CupFinal,
                _ => null,
            };
            stageTitle.Text = key is null ? string.Empty : LanguageManager.TextOf(key).ToUpperInvariant();
        }
    }

    private static TeamStats?[] SlotTeams(TournamentManager c) =>
    [
        c.top1.team1, c.top1.team2, c.top2.team1, c.top2.team2, c.bot1.team1, c.bot1.team2, c.bot2.team1, c.bot2.team2,
        c.mid1.team1, c.mid1.team2, c.mid2.team1, c.mid2.team2, c.final.team1, c.final.team2,
    ];

    /// <summary>
    /// Paints one view. The screen labels slots <paramref name="ownFirst"/> to <paramref name="ownFirst"/>
    /// + <paramref name="ownCount"/> - 1 itself; the rest get their label here (rounds not reached show "?").
    /// </summary>
    private static void Paint(BracketSlot[] slots, TeamStats?[] teams, string? player, int ownFirst, int ownCount, int stage, TextureImage[] flags)
    {
        // Rounds the cup has reached: quarter-finals always, semi-finals from stage 2, the final at 3.
        int reached = stage >= 3 ? 14 : stage == 2 ? 12 : 8;
        int count = Math.Min(slots.Length, teams.Length);
        for (int i = 0; i < count; i++)
        {
            var slot = slots[i];
            var team = i < reached ? teams[i] : null;
            int next = NextSlot(i);
            var nextTeam = next >= 0 && next < reached ? teams[next] : null;
            bool beaten = team is not null && nextTeam is not null && nextTeam.name != team.name;
            bool won = team is not null && nextTeam is not null && nextTeam.name == team.name;
            if (i < ownFirst || i >= ownFirst + ownCount)
            {
                slot.Label.Text = TournamentScript.ShortName(team);
            }

            slot.Fill.Color = team is null ? EmptyFill : beaten ? BeatenFill : SlotFill;
            slot.Frame.Color = team is null || beaten ? FadedLine : Line;
            slot.Label.Color = team is null ? Line : beaten ? BeatenText : Rgba.White;
            slot.Flag.Texture = team is not null && team.teamId >= 0 && team.teamId < flags.Length ? flags[team.teamId] : null;
            slot.Flag.Color = team is null ? Rgba.Transparent : beaten ? BeatenFlag : Rgba.White;
            SetColor(slot.Lead, won ? WonLine : beaten ? FadedLine : Line);
            SetColor(slot.Entry, i < reached ? WonLine : Line);
        }

        // The player's road: from the player's quarter-final through every round reached, and on
        // through the rounds still to come, up to the final.
        int road = -1;
        for (int i = 0; i < 8 && i < count; i++)
        {
            if (teams[i] is { } t && t.name == player)
            {
                road = i;
                break;
            }
        }

        while (road >= 0)
        {
            var team = road < reached ? teams[road] : null;
            if (team is not null && team.name != player)
            {
                break;
            }

            var slot = slots[road];
            slot.Frame.Color = Gold;
            if (team is not null)
            {
                slot.Label.Color = Gold;
            }

            SetColor(slot.Entry, Gold);
            int next = NextSlot(road);
            if (next >= 0 && next < reached && teams[next]?.name != player)
            {
                break;
            }

            SetColor(slot.Lead, Gold);
            road = next;
        }
    }

    private static void SetColor(UiImage[] lines, Rgba color)
    {
        foreach (var line in lines)
        {
            line.Color = color;
        }
    }
}
