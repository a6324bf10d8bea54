/*
 * Plays a shortened match to its end in the real match scene and checks what the end panel shows,
 * the daily attribute point and the way out. The panel's texts are compared with the live
 * statistics, score and team name, and two presses of the back key then lead through the popup to
 * the menu.
 */
using Kickabout.Engine.Input;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Tests.Flow;

public sealed class EndOfMatchTests
{
    [Fact]
    public void A_match_run_out_shows_the_statistics_and_the_daily_point_and_the_back_key_goes_to_the_menu()
    {
        using var f = new FlowWorld(prepare: w => w.Set(PrefKeys.Difficulty, 2));
        f.Load(GameScenes.Match);
        f.Do(() =>
        {
            var game = Kickabout.Game.Match.Game.Instance!;
            // Three seconds on the clock let the match run out well within the 900 frames allowed
            // below, which are 15 seconds at 60 frames a second.
            game.TimeLeft = 3f;
            game.initialTime = 3f;
            game.StartGame(0.1f);
        });
        Assert.True(f.Host.RunUntil(() => f.World.FindComponent<End>() is not null, 60 * 15), "the end panel showed");

        var end = f.Get(() => f.World.FindComponent<End>()!);
        var stats = f.Get(() => GameStatistics.Instance!);
        Assert.Equal(stats.t1Possesion!.Text, end.t1Possesion!.Text);
        Assert.Equal(end.t1Score!.Text, end.scoreTeam1!.Text);
        Assert.Equal(f.Text(f.Get(() => Data.Instance.playerTeam.name)).ToUpperInvariant(), end.nameTeam1!.Text);
        Assert.True(f.PopupShown, "the daily point's popup is up");
        Assert.Equal(1, f.Int(PrefKeys.AttributePoints));

        // The first back press closes the popup only; the second leaves for the menu, it does not pause.
        f.Press(Key.Escape);
        // The scene must still be the match, so one press cannot both close the popup and leave.
        Assert.Equal((GameScenes.Match, false), (f.Scene, f.PopupShown));
        f.Press(Key.Escape);
        Assert.Equal(GameScenes.Menu, f.Scene);
    }
}
