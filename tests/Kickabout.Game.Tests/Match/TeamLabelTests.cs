/*
 * Checks how a team name becomes the score board label: cut to three letters and put in capitals.
 * Both teams get the same name, so SetFirstTeam and SetSecondTeam are held to the same rule.
 */
using Kickabout.Engine.Ui;
using Kickabout.Game.Match;

namespace Kickabout.Game.Tests.Match;

public sealed class TeamLabelTests
{
    // Without a language table a name key shows as itself: the keys here are the texts.
    [Theory]
    [InlineData("Brazil", "BRA")]
    [InlineData("Fra", "FRA")]
    [InlineData("Ul", "UL")]
    [InlineData("", "")]
    public void The_score_board_shows_the_first_three_letters_of_each_team_even_when_it_has_fewer(string name, string shown)
    {
        using var f = MatchFixture.Create();
        f.Do(() =>
        {
            // The small fixture has no score board, so the labels must be created before the two
            // calls that write to them.
            f.Game.playerName = f.World.CreateObject("PlayerName").AddComponent<UiText>();
            f.Game.opponentName = f.World.CreateObject("OpponentName").AddComponent<UiText>();
            Data.Instance.playerTeam.name = name;
            Data.Instance.opponentTeam.name = name;
            f.Game.SetFirstTeam();
            f.Game.SetSecondTeam();
        });

        Assert.Equal(shown, f.Game.playerName!.Text);
        Assert.Equal(shown, f.Game.opponentName!.Text);
    }
}
