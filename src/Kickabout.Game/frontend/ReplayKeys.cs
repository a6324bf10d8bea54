/*
 * Constant names under which the texts for goal replays and match pictures are looked up, so
 * screens share one spelling. The list at the end is filled by hand: a constant added here reaches
 * code that walks the list only once it is entered there too.
 */
namespace Kickabout.Game.Frontend;

/// <summary>The keys of the goal replays and of the end panel's match pictures.</summary>
public static class ReplayKeys
{
    public const string Badge = "replay_badge";
    public const string Goal = "replay_goal";
    public const string Skip = "replay_skip";
    public const string ReplayLast = "replay_last";
    public const string WatchGoals = "replay_watch";
    public const string PicturesPossession = "pictures_possession";
    public const string PicturesShots = "pictures_shots";
    public const string PicturesHeat = "pictures_heat";
    public const string PicturesOnTarget = "pictures_onTarget";
    public const string PicturesOffTarget = "pictures_offTarget";

    /// <summary>Every key above.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Badge, Goal, Skip, ReplayLast, WatchGoals,
        PicturesPossession, PicturesShots, PicturesHeat, PicturesOnTarget, PicturesOffTarget,
    ];
}
