namespace Kickabout.Game.Match;

/// <summary>
/// Every key of the stored settings. The spellings are what players' settings files already hold,
/// so they never change.
/// </summary>
public static class PrefKeys
{
    public const string Mode = "mode";
    public const string TwoVsTwo = "2v2";
    public const string TournamentTwoVsTwo = "tournament2v2";
    public const string HadPractice = "hadPractice";
    public const string Difficulty = "difficulty";
    public const string PlayedOnce = "PlayedOnce";
    public const string Experience = "experience";
    public const string FirstGameDay = "firstGameDay";
    public const string LastDate = "lastDate";
    public const string AttributePoints = "attributePoints";
    public const string Speed = "speed";
    public const string Shooting = "shooting";
    public const string Dribble = "dribble";
    public const string Defending = "defending";
    public const string TeamMorale = "teamMorale";
    public const string HelpUpgrade = "helpUpgrade";
    public const string HelpFirstMorale = "helpFirstMorale";
    public const string HelpBallGK = "helpBallGK";
    public const string LastScene = "LastScene";
    public const string MpOption = "mp_option";
    public const string MpRoomName = "mp_roomName";
    public const string MpPlayerName = "mp_playerName";
    public const string Rated = "Rated";

    /// <summary>A skill read from the store when it was never written.</summary>
    public const int SkillDefault = 5;

    /// <summary>The room name readers pass as default.</summary>
    public const string MpRoomNameDefault = "def";

    /// <summary>All 23 keys.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Mode, TwoVsTwo, TournamentTwoVsTwo, HadPractice, Difficulty, PlayedOnce, Experience, FirstGameDay,
        LastDate, AttributePoints, Speed, Shooting, Dribble, Defending, TeamMorale, HelpUpgrade,
        HelpFirstMorale, HelpBallGK, LastScene, MpOption, MpRoomName, MpPlayerName, Rated,
    ];
}
