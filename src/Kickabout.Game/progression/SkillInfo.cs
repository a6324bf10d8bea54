using Kickabout.Engine.Core;
using Kickabout.Engine.Randomness;

namespace Kickabout.Game.Progression;

/// <summary>
/// A team's five skills: the current values the players read, and the base values they had when
/// the match began (morale bonuses are laid on top of the base). One record serves a whole team.
/// </summary>
[Serializable]
public sealed class SkillInfo
{
    public int dribblingSkill = 5;
    public int kickingSkill = 5;
    public int runningSkill = 5;
    public int defendingSkill = 5;
    public int moraleSkill = 5;
    private int dribblingSkillI = 5;
    private int kickingSkillI = 5;
    private int runningSkillI = 5;
    private int defendingSkillI = 5;
    private int moraleSkillI = 5;

    /// <summary>Every skill at 5.</summary>
    public SkillInfo()
    {
    }

    /// <summary>An opponent's skills for a difficulty (1 easy ... 4 expert), drawn from the run's random source.</summary>
    public SkillInfo(int difficulty)
        : this(difficulty, World.Current.Random)
    {
    }

    /// <summary>
    /// An opponent's skills for a difficulty, drawn from <paramref name="random"/>: each skill is a
    /// centre value for the level plus a draw in [-2, level + 1], kept within 1 to 20. The base
    /// values stay 5 until <see cref="Start"/>.
    /// </summary>
    public SkillInfo(int difficulty, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        int d = Math.Clamp(difficulty, 1, 4);
        int centre = d == 1 ? 3 : d * 5;
        dribblingSkill = Draw(centre, d, random);
        kickingSkill = Draw(centre, d, random);
        runningSkill = Draw(centre, d, random);
        defendingSkill = Draw(centre, d, random);
        moraleSkill = Draw(centre, d, random);
    }

    /// <summary>Fixes the current values as the base values; the team's first player to start calls it.</summary>
    public void Start()
    {
        dribblingSkillI = dribblingSkill;
        kickingSkillI = kickingSkill;
        runningSkillI = runningSkill;
        defendingSkillI = defendingSkill;
        moraleSkillI = moraleSkill;
    }

    /// <summary>Puts the current values back to the base values, dropping any morale bonus laid over them.</summary>
    public void RestoreBase()
    {
        dribblingSkill = dribblingSkillI;
        kickingSkill = kickingSkillI;
        runningSkill = runningSkillI;
        defendingSkill = defendingSkillI;
        moraleSkill = moraleSkillI;
    }

    /// <summary>The sum of the five base values.</summary>
    public int GetTotal() => dribblingSkillI + kickingSkillI + runningSkillI + defendingSkillI + moraleSkillI;

    /// <summary>
    /// Lays a morale bonus over the four play skills (morale itself is left alone). Not clamped: a
    /// bonus lies in -5 to 5, so the current values may briefly leave 1 to 20.
    /// </summary>
    public void ApplyBonus(int bonus)
    {
        dribblingSkill = dribblingSkillI + bonus;
        kickingSkill = kickingSkillI + bonus;
        runningSkill = runningSkillI + bonus;
        defendingSkill = defendingSkillI + bonus;
    }

    private static int Draw(int centre, int level, RandomSource random) =>
        Math.Clamp(centre + random.IntInclusive(-2, level + 1), 1, 20);
}
