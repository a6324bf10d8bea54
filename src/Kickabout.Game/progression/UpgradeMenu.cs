/*
 * Keeps the skills and unspent points in fields that mirror the world's settings, and lets the
 * player trade one point for one skill step. The first frame loads the fields, then draws them.
 * After that, each upgrade method hands its field and settings key to Upgrade, which changes both
 * and calls UpdateStats to store the remaining points, save and redraw. The fields must be loaded
 * before UpdateStats runs, because it writes attributePoints back to the settings.
 */
using System.Globalization;
using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;

namespace Kickabout.Game.Progression;

/// <summary>
/// The upgrade screen: five skill bars, a "+" button per skill and the unspent points. Every
/// spend is stored and saved at once.
/// </summary>
public sealed partial class UpgradeMenu : Component
{
    public int speed;
    public int shooting;
    public int dribble;
    public int defending;
    public int teamMorale;
    public int attributePoints;
    public UiText? attributeText;
    public UiImage? speedPoints;
    public UiImage? shootingPoints;
    public UiImage? dribblePoints;
    public UiImage? defendintPoints;
    public UiImage? teamMoralePoints;
    public UiButton? speedButton;
    public UiButton? shootingButton;
    public UiButton? dribbleButton;
    public UiButton? defendingButton;
    public UiButton? teamMoraleButton;

    /// <summary>Loads the five skills (storing 5 for any never stored) and the unspent points.</summary>
    public void ReadStats()
    {
        speed = ReadOrStoreDefault(PrefKeys.Speed);
        shooting = ReadOrStoreDefault(PrefKeys.Shooting);
        dribble = ReadOrStoreDefault(PrefKeys.Dribble);
        defending = ReadOrStoreDefault(PrefKeys.Defending);
        teamMorale = ReadOrStoreDefault(PrefKeys.TeamMorale);
        attributePoints = ReadUnspent();
    }

    /// <summary>Stores the points and refreshes buttons, the points line and the bars.</summary>
    public void UpdateStats()
    {
        // Upgrade leaves the point total to this write, so the raised skill and the lowered total
        // go into the same Save, as do defaults stored by ReadStats.
        World.Settings.SetInt(PrefKeys.AttributePoints, attributePoints);
        World.Settings.Save();
        bool any = attributePoints != 0;
        SetButton(speedButton, any, speed);
        SetButton(shootingButton, any, shooting);
        SetButton(dribbleButton, any, dribble);
        SetButton(defendingButton, any, defending);
        SetButton(teamMoraleButton, any, teamMorale);
        if (attributeText is not null && LanguageManager.Instance is { } language)
        {
            attributeText.Text = language.Get(LanguageKeys.AtrAvailable) + ": " + attributePoints.ToString(CultureInfo.InvariantCulture);
        }

        Fill(speedPoints, speed);
        Fill(shootingPoints, shooting);
        Fill(dribblePoints, dribble);
        Fill(defendintPoints, defending);
        Fill(teamMoralePoints, teamMorale);
    }

    public void UpgradeSpeed() => Upgrade(ref speed, PrefKeys.Speed);

    public void UpgradeShooting() => Upgrade(ref shooting, PrefKeys.Shooting);

    public void UpgradeDribble() => Upgrade(ref dribble, PrefKeys.Dribble);

    public void UpgradeDefense() => Upgrade(ref defending, PrefKeys.Defending);

    public void UpgradeMorale() => Upgrade(ref teamMorale, PrefKeys.TeamMorale);

    protected override void OnFirstFrame()
    {
        // Reading comes first: UpdateStats would otherwise overwrite the stored points with the
        // field's initial 0.
        ReadStats();
        UpdateStats();
        HelpManager.ShowUpgradeHelp();
    }

    private static void SetButton(UiButton? button, bool anyPoints, int skill)
    {
        if (button is not null)
        {
            // Same cap as in Upgrade, so a full skill's button is disabled even while points
            // remain.
            button.Interactable = anyPoints && skill < (int)maxPoints;
        }
    }

    private static void Fill(UiImage? bar, int skill)
    {
        if (bar is not null)
        {
            // The fill is the skill's share of maxPoints, so a skill equal to maxPoints gives 1.
            bar.FillAmount = skill / maxPoints;
        }
    }

    private int ReadOrStoreDefault(string key)
    {
        if (!World.Settings.HasKey(key))
        {
            World.Settings.SetInt(key, PrefKeys.SkillDefault);
            return PrefKeys.SkillDefault;
        }

        return ReadSkill(key);
    }

    /// <summary>
    /// Takes the skill by reference so the field itself is raised before UpdateStats reads it. With
    /// 3 points and a skill of 5 under the cap, it stores 6 and leaves 2 points.
    /// </summary>
    private void Upgrade(ref int skill, string key)
    {
        // Checked here as well as on the buttons, since the public upgrade methods can be called
        // without one; a refused call changes and saves nothing.
        if (attributePoints == 0 || skill >= (int)maxPoints)
        {
            return;
        }

        skill++;
        World.Settings.SetInt(key, skill);
        attributePoints--;
        UpdateStats();
    }
}
