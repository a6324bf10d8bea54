/*
 * Implements the cup as a scene component whose commands only write themselves to Calls, in the
 * order they came, while its queries return properties the test sets beforehand.
 */
using Kickabout.Engine.Core;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Tests.Flow;

/// <summary>A cup that remembers what it was asked, for the screens that talk to one.</summary>
internal sealed class FakeCup : Component, ITournamentCup
{
    public int Stage { get; set; } = 1;

    public bool Started { get; set; }

    public bool SavedIs2v2 { get; set; }

    public string SavedPlayerTeam { get; set; } = "france";

    /// <summary>
    /// Arguments are part of the text, as in "MatchResult True", so one list shows both order and
    /// values.
    /// </summary>
    public List<string> Calls { get; } = [];

    public bool IsStarted() => Started;

    public void Initialize(TeamInfo playerTeam, TeamInfo[] teams) => Calls.Add($"Initialize {playerTeam.name} {teams.Length}");

    public void MatchResult(bool playerWon) => Calls.Add($"MatchResult {playerWon}");

    /// <summary>
    /// Loading fills in nothing: Stage, Started and the saved values stay as the test set them.
    /// </summary>
    public void LoadData() => Calls.Add("LoadData");

    public void InitializeFromLoadedData() => Calls.Add("InitializeFromLoadedData");
}
