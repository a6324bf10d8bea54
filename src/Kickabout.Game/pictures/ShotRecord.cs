using System.Numerics;

namespace Kickabout.Game.Pictures;

/// <summary>A shot: when (seconds of play), by which team, where it was struck (x, z on the pitch), and how it ended.</summary>
public record struct ShotRecord(float Second, int Team, Vector2 Spot, bool OnTarget, bool Goal);
