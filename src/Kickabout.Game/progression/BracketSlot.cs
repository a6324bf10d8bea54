using Kickabout.Engine.Ui;

namespace Kickabout.Game.Progression;

/// <summary>
/// One drawn slot of the bracket: its box (a frame around a fill), the team's flag and two-letter
/// label, the line that leads from it to the junction with its partner (<see cref="Lead"/>: out of the
/// box and half the way along the junction) and the line that enters it from the round before
/// (<see cref="Entry"/>; none for a quarter-final slot).
/// </summary>
public sealed class BracketSlot
{
    public required UiImage Frame { get; init; }

    public required UiImage Fill { get; init; }

    public required UiImage Flag { get; init; }

    public required UiText Label { get; init; }

    public UiImage[] Lead { get; set; } = [];

    public UiImage[] Entry { get; set; } = [];
}
