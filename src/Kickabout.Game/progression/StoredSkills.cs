using Kickabout.Engine.Storage;
using Kickabout.Game.Match;

namespace Kickabout.Game.Progression;

/// <summary>The player's five skills as the stored settings hold them (each 5 when never written).</summary>
public static class StoredSkills
{
    /// <summary>A record whose current and base values are both the stored skills.</summary>
    public static SkillInfo Load(StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var skills = new SkillInfo
        {
            runningSkill = settings.GetInt(PrefKeys.Speed, PrefKeys.SkillDefault),
            kickingSkill = settings.GetInt(PrefKeys.Shooting, PrefKeys.SkillDefault),
            dribblingSkill = settings.GetInt(PrefKeys.Dribble, PrefKeys.SkillDefault),
            defendingSkill = settings.GetInt(PrefKeys.Defending, PrefKeys.SkillDefault),
            moraleSkill = settings.GetInt(PrefKeys.TeamMorale, PrefKeys.SkillDefault),
        };
        skills.Start();
        return skills;
    }
}
