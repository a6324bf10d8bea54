using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;

namespace Kickabout.Game.Progression;

/// <summary>
/// The pre-match panel: both teams' names, flags and five skill bars side by side; its start
/// button kicks off. The match's own controls stay hidden while it shows.
/// </summary>
public sealed class PreGame : Component
{
    public UiText? team1;
    public UiText? team2;
    public UiImage? team1Flag;
    public UiImage? team2Flag;
    public SceneObject?[] uiElements = [];
    public UiImage? speedT1;
    public UiImage? speedT2;
    public UiImage? shootingT1;
    public UiImage? shootingT2;
    public UiImage? dribbleT1;
    public UiImage? dribbleT2;
    public UiImage? defendingT1;
    public UiImage? defendingT2;
    public UiImage? moraleT1;
    public UiImage? moraleT2;

    /// <summary>The panel has started the match (its start button ran).</summary>
    public bool Started { get; private set; }

    /// <summary>The start button: kicks off after <paramref name="time"/> seconds, shows the match controls and hides the panel.</summary>
    public void StartClick(float time)
    {
        if (Started)
        {
            return;
        }

        Started = true;
        Match.Game.Instance?.StartGame(time);
        SetAll(true);
        SceneObject.SetActive(false);
    }

    /// <summary>Online the kick-off comes from the network: shows the match controls and hides the panel without kicking off.</summary>
    public void ShowControls()
    {
        SetAll(true);
        SceneObject.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        SetAll(false);
        var data = Data.Instance;
        Bars(data.playerSkills, speedT1, shootingT1, dribbleT1, defendingT1, moraleT1);
        Bars(data.opponentSkills, speedT2, shootingT2, dribbleT2, defendingT2, moraleT2);
        if (team1 is not null)
        {
            team1.Text = LanguageManager.TextOf(data.playerTeam.name).ToUpperInvariant();
        }

        if (team2 is not null)
        {
            team2.Text = LanguageManager.TextOf(data.opponentTeam.name).ToUpperInvariant();
        }

        data.ShowFlag(team1Flag, data.playerTeam.teamId);
        data.ShowFlag(team2Flag, data.opponentTeam.teamId);
    }

    private static void Bars(SkillInfo skills, UiImage? speed, UiImage? shooting, UiImage? dribble, UiImage? defending, UiImage? morale)
    {
        Bar(speed, skills.runningSkill);
        Bar(shooting, skills.kickingSkill);
        Bar(dribble, skills.dribblingSkill);
        Bar(defending, skills.defendingSkill);
        Bar(morale, skills.moraleSkill);
    }

    private static void Bar(UiImage? bar, int skill)
    {
        if (bar is not null)
        {
            bar.FillAmount = skill / UpgradeMenu.maxPoints;
        }
    }


    private void SetAll(bool shown)
    {
        for (int i = 0; i < uiElements.Length; i++)
        {
            uiElements[i]?.SetActive(shown);
        }
    }
}
