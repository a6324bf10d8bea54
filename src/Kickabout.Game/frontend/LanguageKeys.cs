using Kickabout.Game.Progression;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The keys the code asks the language table for. Every language file holds each of them, and
/// every team's name and strength key besides (<see cref="Required"/>). Screens that add labels
/// add their keys here.
/// </summary>
public static class LanguageKeys
{
    public const string Info = "info";
    public const string Yes = "yes";
    public const string No = "no";
    public const string HelpNoPractice = "helpNoPractice";
    public const string StartedTournament = "startedTournament";
    public const string StartNew = "startNew";
    public const string Continue = "continue";
    public const string HelpUpgrade = "helpUpgrade";
    public const string HelpFirstMorale = "helpFirstMorale";
    public const string HelpBallGK = "helpBallGK";
    public const string Thanks = "thanks";
    public const string Error = "error";
    public const string ErrorNoServer = "error_noserver";
    public const string ErrorCreateFail = "error_createfail";
    public const string ErrorJoinFail = "error_joinfail";
    public const string ErrorPlayerLeft = "error_playerleft";
    public const string Back = "back";
    public const string OffTime = "offtime";
    public const string Practice = "practice";
    public const string Easy = "easy";
    public const string Medium = "medium";
    public const string Hard = "hard";
    public const string Expert = "expert";
    public const string Strength = "strength";
    public const string EarnedSkills1 = "earnedSkills1";
    public const string EarnedSkills2 = "earnedSkills2";
    public const string Congratulations = "congratulations";
    public const string AtrAvailable = "atrAvailable";

    // The match statistics table (pause panel, end panel): row labels, top to bottom.
    public const string StatsGoals = "stats_goals";
    public const string StatsShots = "stats_shots";
    public const string StatsShotsOnTarget = "stats_shotsOnTarget";
    public const string StatsAccuracy = "stats_accuracy";
    public const string StatsPossession = "stats_possession";
    public const string StatsTackles = "stats_tackles";
    public const string StatsPasses = "stats_passes";
    public const string StatsDistance = "stats_distance";

    /// <summary>The statistics table's row labels, top to bottom.</summary>
    public static IReadOnlyList<string> StatisticsRows { get; } =
        [StatsGoals, StatsShots, StatsShotsOnTarget, StatsAccuracy, StatsPossession, StatsTackles, StatsPasses, StatsDistance];

    // The pause screen.
    public const string PauseTitle = "pause_title";
    public const string PauseResume = "pause_resume";
    public const string PauseMenu = "pause_menu";
    public const string PauseWaiting = "pause_waiting";

    /// <summary>The pause screen's labels.</summary>
    public static IReadOnlyList<string> PauseLabels { get; } = [PauseTitle, PauseResume, PauseMenu, PauseWaiting];

    // The match HUD's static labels.
    public const string HudShoot = "hud_shoot";
    public const string HudPass = "hud_pass";
    public const string HudKickOff = "hud_kickoff";
    public const string HudControls = "hud_controls";
    public const string HudFullTime = "hud_fulltime";

    /// <summary>The match HUD's static labels.</summary>
    public static IReadOnlyList<string> HudLabels { get; } = [HudShoot, HudPass, HudKickOff, HudControls, HudFullTime];

    // The cup's bracket screen.
    public const string CupQuarterFinals = "cupQuarterFinals";
    public const string CupSemiFinals = "cupSemiFinals";
    public const string CupFinal = "cupFinal";
    public const string CupNextMatch = "cupNextMatch";
    public const string CupPlay = "cupPlay";
    public const string CupVersus = "cupVersus";

    // Sharing: the share button and its confirmation.
    public const string ShareButton = "share_button";
    public const string ShareCopied = "share_copied";
    public const string ShareFailed = "share_failed";

    /// <summary>The share button's texts.</summary>
    public static IReadOnlyList<string> SharingLabels { get; } = [ShareButton, ShareCopied, ShareFailed];

    /// <summary>The difficulty labels, indexed by level 0 (practice) to 4 (expert).</summary>
    public static IReadOnlyList<string> Difficulties { get; } = [Practice, Easy, Medium, Hard, Expert];

    /// <summary>The keys the code itself asks for.</summary>
    public static IReadOnlyList<string> Code { get; } =
    [
        Info, Yes, No, HelpNoPractice, StartedTournament, StartNew, Continue, HelpUpgrade, HelpFirstMorale,
        HelpBallGK, Thanks, Error, ErrorNoServer, ErrorCreateFail, ErrorJoinFail, ErrorPlayerLeft, Back,
        OffTime, Practice, Easy, Medium, Hard, Expert, Strength, EarnedSkills1, EarnedSkills2,
        Congratulations, AtrAvailable,
        CupQuarterFinals, CupSemiFinals, CupFinal, CupNextMatch, CupPlay, CupVersus,
    ];

    // Match feedback: the event banners, the morale value and the keeper's hint.
    public const string GoalBanner = "goalBanner";
    public const string HalfTimeBanner = "halfTimeBanner";
    public const string FullTimeBanner = "fullTimeBanner";
    public const string MoraleBonus = "moraleBonus";
    public const string KeeperBlocked = "keeperBlocked";
    public const string KeeperMateFar = "keeperMateFar";
    public const string KeeperMateNear = "keeperMateNear";

    /// <summary>The match feedback's keys.</summary>
    public static IReadOnlyList<string> MatchFeedback { get; } = [GoalBanner, HalfTimeBanner, FullTimeBanner, MoraleBonus, KeeperBlocked, KeeperMateFar, KeeperMateNear];

    /// <summary>Every key a language file must hold: the code's keys, then every team's name and strength keys.</summary>
    public static IEnumerable<string> Required =>
        Code.Concat(StatisticsRows).Concat(PauseLabels).Concat(HudLabels).Concat(ScreenKeys.All).Concat(ReplayKeys.All).Concat(SharingLabels).Concat(MatchFeedback).Concat(TeamCatalog.NameKeys).Concat(TeamCatalog.StrengthKeys).Distinct(StringComparer.Ordinal);
}
