namespace Kickabout.Game.Pictures;

/// <summary>A goal on the possession timeline: seconds of play and the scoring team.</summary>
public readonly record struct GoalMark(float Second, int Team);
