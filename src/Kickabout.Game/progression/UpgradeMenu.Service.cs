using System.Globalization;
using Kickabout.Engine.Core;
using Kickabout.Engine.Storage;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;

namespace Kickabout.Game.Progression;

/// <summary>
/// The skill service every screen uses: the stored skills as a record, points given after
/// matches (capped, with the congratulation popup) and points taken back for days away.
/// </summary>
public sealed partial class UpgradeMenu
{
    /// <summary>Top value of a skill, and a full bar.</summary>
    public const float maxPoints = 20.0f;

    /// <summary>The five skills plus the unspent points never pass this (5 skills x 20).</summary>
    public const int MaxTotalPoints = 100;

    public static readonly int minSpeed = PrefKeys.SkillDefault;
    public static readonly int minShooting = PrefKeys.SkillDefault;
    public static readonly int minDribble = PrefKeys.SkillDefault;
    public static readonly int minDefending = PrefKeys.SkillDefault;
    public static readonly int minTeamMorale = PrefKeys.SkillDefault;

    /// <summary>The five skill keys in removal order: speed goes first among equals, team morale last.</summary>
    internal static readonly string[] SkillKeys = [PrefKeys.Speed, PrefKeys.Shooting, PrefKeys.Dribble, PrefKeys.Defending, PrefKeys.TeamMorale];

    private static StoredSettings Settings => World.Current.Settings;

    /// <summary>The stored skills (5 when never stored) as both the current and the base values.</summary>
    public static SkillInfo GetAllInfo()
    {
        var skills = new SkillInfo
        {
            runningSkill = ReadSkill(PrefKeys.Speed),
            kickingSkill = ReadSkill(PrefKeys.Shooting),
            dribblingSkill = ReadSkill(PrefKeys.Dribble),
            defendingSkill = ReadSkill(PrefKeys.Defending),
            moraleSkill = ReadSkill(PrefKeys.TeamMorale),
        };
        skills.Start();
        return skills;
    }

    /// <summary>The sum of the five stored skills as <see cref="GetAllInfo"/> reads them, without a record or a warning (for lines shown every frame).</summary>
    public static int StoredTotal()
    {
        int total = 0;
        foreach (var key in SkillKeys)
        {
            total += ReadSkill(key, warn: false);
        }

        return total;
    }

    /// <summary>Gives skill points, never past the 100 cap, and congratulates the player.</summary>
    public static void GivePoints(int points)
    {
        if (points == 0)
        {
            return;
        }

        var log = World.Current.Log;
        int skillSum = GetAllInfo().GetTotal();
        int unspent = ReadUnspent();
        log.Info($"Skills {skillSum}, unspent {unspent}, to give {points}");
        if (skillSum + unspent + points > MaxTotalPoints)
        {
            points = MaxTotalPoints - skillSum - unspent;
        }

        if (points < 1)
        {
            return;
        }

        ShowEarnedPopup(points);
        Settings.SetInt(PrefKeys.AttributePoints, unspent + points);
        Settings.Save();
        log.Info("Gave " + points.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Takes points away for days away: unspent ones first, then from the highest skills.</summary>
    public static void RemovePoints(int points)
    {
        if (points < 0)
        {
            return;
        }

        int unspent = ReadUnspent();
        if (unspent - points < 0)
        {
            Settings.SetInt(PrefKeys.AttributePoints, 0);
            RemoveFromUsed(points - unspent);
            return;
        }

        Settings.SetInt(PrefKeys.AttributePoints, unspent - points);
        Settings.Save();
    }

    /// <summary>Lowers skills one step at a time, the highest first (speed first among equals), none below 5.</summary>
    public static void RemoveFromUsed(int points)
    {
        var values = new int[SkillKeys.Length];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = ReadSkill(SkillKeys[i]);
        }

        var log = World.Current.Log;
        while (points >= 1)
        {
            log.Info("WHILE" + points.ToString(CultureInfo.InvariantCulture));
            int highest = values.Max();
            int pick = Array.FindIndex(values, v => v == highest && v > minSpeed);
            if (pick < 0)
            {
                break;
            }

            values[pick]--;
            points--;
        }

        for (int i = 0; i < values.Length; i++)
        {
            Settings.SetInt(SkillKeys[i], values[i]);
        }

        Settings.Save();
    }

    /// <summary>
    /// A stored skill, kept within 5 to 20: a hand-edited 99 or -3 must neither make a team
    /// unbeatable nor push the cap sums negative.
    /// </summary>
    internal static int ReadSkill(string key, bool warn = true)
    {
        int value = Settings.GetInt(key, PrefKeys.SkillDefault);
        int kept = Math.Clamp(value, PrefKeys.SkillDefault, (int)maxPoints);
        if (kept != value && warn)
        {
            World.Current.Log.Warning($"Stored skill '{key}' was {value}; using {kept}.");
        }

        return kept;
    }

    /// <summary>The unspent points, never negative and never more than the cap leaves room for.</summary>
    internal static int ReadUnspent(bool warn = true)
    {
        int value = Settings.GetInt(PrefKeys.AttributePoints);
        int kept = Math.Clamp(value, 0, MaxTotalPoints);
        if (kept != value && warn)
        {
            World.Current.Log.Warning($"Stored '{PrefKeys.AttributePoints}' was {value}; using {kept}.");
        }

        return kept;
    }

    private static void ShowEarnedPopup(int points)
    {
        var popup = PopupManager.Instance;
        var language = LanguageManager.Instance;
        if (popup is null || language is null)
        {
            return;
        }

        string body = language.Get(points == 1 ? LanguageKeys.EarnedSkills1 : LanguageKeys.EarnedSkills2)
            .Replace("$", points.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        string thanks = language.Get(LanguageKeys.Thanks);
        popup.SetupLeft(false, NoOp, thanks);
        popup.SetupRight(true, NoOp, thanks);
        popup.ShowPanel(body, language.Get(LanguageKeys.Congratulations), null);
    }

    private static void NoOp()
    {
    }
}
