/*
 * Carries HUD references that are fixed at construction; the compiler makes whoever creates it
 * supply the texts and the end panel.
 */
using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Scenes;

/// <summary>What the match scene's HUD builder hands to the controller.</summary>
internal sealed class MatchHud
{
    public required UiText Clock { get; init; }

    public required UiText PlayerScore { get; init; }

    public required UiText OpponentScore { get; init; }

    public required UiText PlayerName { get; init; }

    public required UiText OpponentName { get; init; }

    public required SceneObject EndPanel { get; init; }

    /// <summary>
    /// Optional, like both buttons below: it stays null when the initializer omits it, so check
    /// before use.
    /// </summary>
    public VirtualJoystick? Joystick { get; init; }

    public SceneObject? ShootButton { get; init; }

    public SceneObject? PassButton { get; init; }
}
