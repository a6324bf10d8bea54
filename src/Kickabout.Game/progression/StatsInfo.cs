namespace Kickabout.Game.Progression;

/// <summary>
/// The seven physical figures of a player. A team has a base record; each player derives its own
/// from the base and the team's skills. `slidingCoodown` keeps its old spelling: saves and peers use it.
/// </summary>
[Serializable]
public sealed class StatsInfo
{
    public float runningSpeed = 4f;
    public float snappiness = 3f;
    public float rotationSpeed = 3f;
    public float kickIntensity = 25f;
    public float slidingSpeed = 6f;
    public float slidingCoodown = 2.7f;
    public float gkAttackDistance = 3.5f;

    /// <summary>One number for how strong a team's base stats are (the cup settles AI-against-AI games with it).</summary>
    public float GetRating() =>
        (runningSpeed * 0.125f)
        + (snappiness * 0.125f)
        + (rotationSpeed / 10f)
        + (kickIntensity / 35f)
        + (slidingSpeed / 10f)
        + ((5f - slidingCoodown) / 5f)
        + (gkAttackDistance / 5f);
}
