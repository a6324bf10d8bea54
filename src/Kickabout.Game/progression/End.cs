using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;

namespace Kickabout.Game.Progression;

/// <summary>
/// The end-of-match panel: both teams, the big score, the statistics table, the rewards of the
/// match and the way on (menu or again; continue in a cup). It is enabled once per match, after
/// the final whistle, and every enabling hands out the rewards.
/// </summary>
public sealed class End : Component
{
    public GameStatistics? stats;
    public UiText? t1Score;
    public UiText? t2Score;
    public UiText? t1Shots;
    public UiText? t2Shots;
    public UiText? t1ShotsOnTarget;
    public UiText? t2ShotsOnTarget;
    public UiText? t1Accuracy;
    public UiText? t2Accuracy;
    public UiText? t1Possesion;
    public UiText? t2Possesion;
    public UiText? t1Tackles;
    public UiText? t2Tackles;
    public UiText? t1Passing;
    public UiText? t2Passing;
    public UiText? t1DistanceTraveled;
    public UiText? t2DistanceTraveled;
    public UiText? nameTeam1;
    public UiText? nameTeam2;
    public UiText? scoreTeam1;
    public UiText? scoreTeam2;
    public UiImage? flagTeam1;
    public UiImage? flagTeam2;
    public SceneObject? menuButton;
    public SceneObject? againButton;
    public SceneObject? continueButton;

    /// <summary>Copies the statistics and fills the names, flags and the big score.</summary>
    public void UpdateTexts()
    {
        if (stats is { } s)
        {
            Copy(t1Score, s.t1Score);
            Copy(t2Score, s.t2Score);
            Copy(t1Shots, s.t1Shots);
            Copy(t2Shots, s.t2Shots);
            Copy(t1ShotsOnTarget, s.t1ShotsOnTarget);
            Copy(t2ShotsOnTarget, s.t2ShotsOnTarget);
            Copy(t1Accuracy, s.t1Accuracy);
            Copy(t2Accuracy, s.t2Accuracy);
            Copy(t1Possesion, s.t1Possesion);
            Copy(t2Possesion, s.t2Possesion);
            Copy(t1Tackles, s.t1Tackles);
            Copy(t2Tackles, s.t2Tackles);
            Copy(t1Passing, s.t1Passing);
            Copy(t2Passing, s.t2Passing);
            Copy(t1DistanceTraveled, s.t1DistanceTraveled);
            Copy(t2DistanceTraveled, s.t2DistanceTraveled);
        }

        var data = Data.Instance;
        SetText(nameTeam1, LanguageManager.TextOf(data.playerTeam.name).ToUpperInvariant());
        SetText(nameTeam2, LanguageManager.TextOf(data.opponentTeam.name).ToUpperInvariant());
        data.ShowFlag(flagTeam1, data.playerTeam.teamId);
        data.ShowFlag(flagTeam2, data.opponentTeam.teamId);
        Copy(scoreTeam1, t1Score);
        Copy(scoreTeam2, t2Score);
    }

    /// <summary>The daily skill point (first non-practice match of the local calendar day) and the experience award.</summary>
    public void GiveBonusses()
    {
        var settings = World.Settings;
        string today = StoredDates.Today(World.Clock);
        if (settings.GetString(PrefKeys.FirstGameDay) != today)
        {
            UpgradeMenu.GivePoints(1);
            settings.SetString(PrefKeys.FirstGameDay, today);
            settings.Save();
        }

        if (GameStatistics.Instance is { } statistics)
        {
            ExperienceManager.AddExperience(ExperienceManager.GetMatchExperience(statistics));
        }
    }

    /// <summary>The cup's continue button: the player's team won only when it scored more.</summary>
    public void TournamentButton()
    {
        if (Match.Game.Instance is { } game)
        {
            TournamentManager.Instance.MatchResult(game.PScore > game.OScore);
        }
    }

    protected override void OnWake() => stats = GameStatistics.Instance;

    protected override void OnEnabled()
    {
        stats?.CalculateStats();
        UpdateTexts();
        if (GameHelper.IsPractice())
        {
            if (!GameHelper.HadPractice())
            {
                UpgradeMenu.GivePoints(1);
            }

            GameHelper.SetPractice(1);
            return;
        }

        GiveBonusses();
    }

    protected override void OnFirstFrame()
    {
        bool cup = GameHelper.IsTournament();
        menuButton?.SetActive(!cup);
        againButton?.SetActive(!cup);
        continueButton?.SetActive(cup);
    }

    private static void Copy(UiText? to, UiText? from)
    {
        if (to is not null && from is not null)
        {
            to.Text = from.Text;
        }
    }

    private static void SetText(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

}
