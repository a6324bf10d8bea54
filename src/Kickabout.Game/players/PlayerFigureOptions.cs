using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Players;

/// <summary>Names and colours of a player figure. The kit goes on the torso and shorts parts, found by the names given here.</summary>
public sealed class PlayerFigureOptions
{
    /// <summary>Object name of the head.</summary>
    public string HeadName { get; init; } = "Head";

    /// <summary>Object name of the torso (carries the shirt texture).</summary>
    public string TorsoName { get; init; } = "Torso";

    /// <summary>Object name of the shorts (carries the shorts texture).</summary>
    public string ShortsName { get; init; } = "Shorts";

    /// <summary>Skin colour (head, arms, legs).</summary>
    public Rgba SkinColor { get; init; } = new(224, 172, 135);

    /// <summary>Shirt colour, multiplied with the kit texture.</summary>
    public Rgba ShirtColor { get; init; } = Rgba.White;

    /// <summary>Shorts colour, multiplied with the kit texture.</summary>
    public Rgba ShortsColor { get; init; } = Rgba.White;

    /// <summary>Boot colour.</summary>
    public Rgba BootColor { get; init; } = new(30, 30, 30);

    /// <summary>Uniform size of the figure (1: about 1.8 m tall).</summary>
    public float Scale { get; init; } = 1f;
}
