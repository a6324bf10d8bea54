namespace Kickabout.Game.Frontend;

/// <summary>
/// Which player of two at one computer a world belongs to (1 or 2), kept as the world's singleton;
/// a world without one is the one player's (seat 0). It picks the set of keys the world reads.
/// </summary>
public sealed class ControlSeat(int seat)
{
    public int Seat { get; } = seat;
}
