using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;

namespace Kickabout.Game.Progression;

/// <summary>
/// The bracket screen "7 tournament". Each time it opens it brings the cup up to the current stage
/// (the AI pairings of a new stage are drawn here, once), shows that stage's bracket with two-letter
/// labels and the player's next match with full names and flags, and saves the cup.
/// </summary>
public sealed class TournamentScript : Component
{
    /// <summary>Where the upcoming bar stands in the final view (anchored vertical position).</summary>
    public const float FinalBarY = -40f;

    public UiText? top11;
    public UiText? top12;
    public UiText? top21;
    public UiText? top22;
    public UiText? bot11;
    public UiText? bot12;
    public UiText? bot21;
    public UiText? bot22;
    public UiText? mid11;
    public UiText? mid12;
    public UiText? mid21;
    public UiText? mid22;
    public UiText? upcomingLeft;
    public UiText? upcomingRight;
    public UiImage? upcoming1;
    public UiImage? upcoming2;
    public UiRect? upcomingBar;
    public SceneObject? layout1;
    public SceneObject? layout2;

    // Beyond the labels: the drawn bracket (lines, flags, the player's road).
    public TournamentBracketView? bracketView;

    /// <summary>A bracket label: the first two characters of the team's name in the current language, upper-cased.</summary>
    public static string ShortName(TeamStats? team)
    {
        if (team is null)
        {
            return "?";
        }

        string name = LocalName(team);
        return (name.Length > 2 ? name[..2] : name).ToUpperInvariant();
    }

    /// <summary>Fills the upcoming bar from the player's pairing.</summary>
    public void SetUpcoming()
    {
        var bracket = TournamentManager.Instance.PlayerBracket;
        var flags = Data.Instance.teamFlags;
        SetTeam(upcomingLeft, upcoming1, bracket.team1, flags);
        SetTeam(upcomingRight, upcoming2, bracket.team2, flags);
    }

    /// <summary>The play button: the cup sets up the player's match and loads it.</summary>
    public void PlayGame() => TournamentManager.Instance.PlayGame();

    protected override void OnFirstFrame()
    {
        var t = TournamentManager.Instance;

        // Opened with no cup in memory (straight from the command line, say): continue the saved one
        // rather than save an empty cup over it.
        if (t.PlayerTeam is null && t.IsStarted())
        {
            t.InitializeFromLoadedData();
        }

        switch (t.Stage)
        {
            case 1:
                ShowLayouts(quarter: true, semi: false);
                SetLabel(top11, t.top1.team1);
                SetLabel(top12, t.top1.team2);
                SetLabel(top21, t.top2.team1);
                SetLabel(top22, t.top2.team2);
                SetLabel(bot11, t.bot1.team1);
                SetLabel(bot12, t.bot1.team2);
                SetLabel(bot21, t.bot2.team1);
                SetLabel(bot22, t.bot2.team2);
                break;
            case 2:
                ShowLayouts(quarter: false, semi: true);
                // Drawn once: a semi-final already decided (the screen opened again in this stage) stays.
                if (!t.JustLoaded && !t.mid1.IsFull && !t.mid2.IsFull)
                {
                    t.mid1.team1 = t.PlayAiGame(t.top1);
                    t.mid1.team2 = t.PlayAiGame(t.bot1);
                    t.mid2.team1 = t.PlayAiGame(t.top2);
                    t.mid2.team2 = t.PlayAiGame(t.bot2);
                }

                t.PlayerBracket = t.PlayerTeam is not null && t.mid1.Holds(t.PlayerTeam.name) ? t.mid1 : t.mid2;
                SetLabel(mid11, t.mid1.team1);
                SetLabel(mid12, t.mid1.team2);
                SetLabel(mid21, t.mid2.team1);
                SetLabel(mid22, t.mid2.team2);
                break;
            case 3:
                if (!t.JustLoaded && !t.final.IsFull)
                {
                    t.final.team1 = t.PlayAiGame(t.mid1);
                    t.final.team2 = t.PlayAiGame(t.mid2);
                }

                t.PlayerBracket = t.final;
                ShowLayouts(quarter: false, semi: false);
                if (upcomingBar is not null)
                {
                    upcomingBar.AnchoredPosition = new Vector2(upcomingBar.AnchoredPosition.X, FinalBarY);
                }

                break;
            default:
                // No cup in progress (the screen was opened without one): nothing to show or draw.
                t.SaveData();
                bracketView?.Show(t);
                return;
        }

        SetUpcoming();
        t.SaveData();
        bracketView?.Show(t);
    }

    private static string LocalName(TeamStats team) => LanguageManager.TextOf(team.name);

    private static void SetLabel(UiText? label, TeamStats? team)
    {
        if (label is not null)
        {
            label.Text = ShortName(team);
        }
    }

    private static void SetTeam(UiText? name, UiImage? flag, TeamStats? team, Engine.Rendering.TextureImage[] flags)
    {
        if (name is not null)
        {
            name.Text = team is null ? "?" : LocalName(team);
        }

        if (flag is not null)
        {
            flag.Texture = team is not null && team.teamId >= 0 && team.teamId < flags.Length ? flags[team.teamId] : null;
        }
    }

    private void ShowLayouts(bool quarter, bool semi)
    {
        layout1?.SetActive(quarter);
        layout2?.SetActive(semi);
    }
}
