using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Game.Players;

namespace Kickabout.Game.Match;

/// <summary>
/// Who kicks off and where the outfield players stand for it. Team 1 kicks off the match, the team
/// that conceded kicks off after a goal: its attacker stands at the ball on the centre spot with
/// his mate out wide for the first pass; the other side waits outside the centre circle, its
/// attacker wide of the ball's lane and its defender back in his half. The scene builder sets the
/// spots (two a side has its own kicker and receiver spots); the defaults are three a side's. Keepers go back to the spot
/// the scene gave them. The spots are written for team 1 (attacking +x); team 2's mirror them.
/// </summary>
public sealed class KickOffLineup : Component
{
    /// <summary>The kicker's spot, just behind the ball so that it lies in his catch volume.</summary>
    public Vector3 kickerSpot = new(-0.9f, 0f, -0.05f);

    /// <summary>The other attacker's spot, outside the centre circle.</summary>
    public Vector3 receiverSpot = new(-4f, 0f, -6f);

    /// <summary>The kicker's mate, in his own half, for the kick-off pass.</summary>
    public Vector3 mateSpot = new(-0.3f, 0f, -4f);

    /// <summary>The defender of the side without the ball, outside the circle in his own half.</summary>
    public Vector3 defenderSpot = new(-7f, 0f, 3f);

    /// <summary>The team whose attacker takes the next kick-off.</summary>
    public int kickingTeam = 1;

    /// <summary>The lineup of the running world's match, if it has one.</summary>
    public static KickOffLineup? Instance => World.CurrentOrNull?.GetSingleton<KickOffLineup>();

    protected override void OnWake() => World.SetSingleton(this);

    protected override void OnEnabled()
    {
        if (Game.Instance is { } game)
        {
            game.OnGoalScored += OnGoalScored;
        }
    }

    protected override void OnDisabled()
    {
        if (Game.Instance is { } game)
        {
            game.OnGoalScored -= OnGoalScored;
        }
    }

    protected override void OnDestroyed()
    {
        if (World.GetSingleton<KickOffLineup>() == this)
        {
            World.SetSingleton<KickOffLineup>(null);
        }
    }

    /// <summary>The side that conceded kicks off next.</summary>
    public void OnGoalScored(int team) => kickingTeam = team == 1 ? 2 : 1;

    /// <summary>Where <paramref name="c"/> stands for the next kick-off, or null for the scene's own spot.</summary>
    public Vector3? SpotFor(Character c)
    {
        ArgumentNullException.ThrowIfNull(c);
        bool kicking = c.team == kickingTeam;
        Vector3 spot;
        if (c.role == Character.Role.Attacker)
        {
            spot = kicking ? kickerSpot : receiverSpot;
        }
        else if (c.role == Character.Role.Defender)
        {
            spot = kicking ? mateSpot : defenderSpot;
        }
        else
        {
            return null;
        }

        return c.team == 1 ? spot : new Vector3(-spot.X, spot.Y, -spot.Z);
    }
}
