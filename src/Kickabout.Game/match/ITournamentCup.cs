using Kickabout.Engine.Core;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Match;

/// <summary>
/// PLACEHOLDER seam: what the menu, team selection and the end panel need of the cup. The
/// tournament manager implements it when it lands; until then <see cref="Find"/> finds nothing,
/// so no cup counts as started, a cup start stays on team selection and the continue prompt
/// never shows.
/// </summary>
public interface ITournamentCup
{
    /// <summary>Current stage: 1 quarter-final, 2 semi-final, 3 final.</summary>
    int Stage { get; }

    /// <summary>The loaded save plays two a side.</summary>
    bool SavedIs2v2 { get; }

    /// <summary>The name key of the player's team in the loaded save.</summary>
    string SavedPlayerTeam { get; }

    /// <summary>A saved cup exists.</summary>
    bool IsStarted();

    /// <summary>Starts a new cup for the player's team with opponents from the selection's teams, then saves.</summary>
    void Initialize(TeamInfo playerTeam, TeamInfo[] teams);

    /// <summary>Takes the result of the player's match.</summary>
    void MatchResult(bool playerWon);

    /// <summary>Reads the save file.</summary>
    void LoadData();

    /// <summary>Restores the cup from the loaded save.</summary>
    void InitializeFromLoadedData();

    /// <summary>The live cup of the running world, or null while none exists.</summary>
    static ITournamentCup? Find() => World.CurrentOrNull?.FindComponent<ITournamentCup>();

    /// <summary>The named seam the menu asks: false until the cup lands.</summary>
    static bool IsStartedNow() => Find()?.IsStarted() ?? false;
}
