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

    /// <summary>The difficulty labels, indexed by level 0 (practice) to 4 (expert).</summary>
    public static IReadOnlyList<string> Difficulties { get; } = [Practice, Easy, Medium, Hard, Expert];

    /// <summary>The keys the code itself asks for.</summary>
    public static IReadOnlyList<string> Code { get; } =
    [
        Info, Yes, No, HelpNoPractice, StartedTournament, StartNew, Continue, HelpUpgrade, HelpFirstMorale,
        HelpBallGK, Thanks, Error, ErrorNoServer, ErrorCreateFail, ErrorJoinFail, ErrorPlayerLeft, Back,
        OffTime, Practice, Easy, Medium, Hard, Expert, Strength, EarnedSkills1, EarnedSkills2,
        Congratulations, AtrAvailable,
    ];

    /// <summary>Every key a language file must hold: the code's keys, then every team's name and strength keys.</summary>
    public static IEnumerable<string> Required =>
        Code.Concat(ScreenKeys.All).Concat(TeamCatalog.NameKeys).Concat(TeamCatalog.StrengthKeys).Distinct(StringComparer.Ordinal);
}
