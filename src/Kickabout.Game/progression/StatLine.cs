namespace Kickabout.Game.Progression;

/// <summary>A team's base figures as written in the team data; <see cref="ToStatsInfo"/> makes the live record.</summary>
public readonly record struct StatLine(
    float RunningSpeed,
    float Snappiness,
    float RotationSpeed,
    float KickIntensity,
    float SlidingSpeed,
    float SlidingCooldown,
    float GkAttackDistance)
{
    public StatsInfo ToStatsInfo() => new()
    {
        runningSpeed = RunningSpeed,
        snappiness = Snappiness,
        rotationSpeed = RotationSpeed,
        kickIntensity = KickIntensity,
        slidingSpeed = SlidingSpeed,
        slidingCoodown = SlidingCooldown,
        gkAttackDistance = GkAttackDistance,
    };
}
