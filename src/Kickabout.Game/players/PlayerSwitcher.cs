using Kickabout.Engine.Core;
using Kickabout.Game.Match;

namespace Kickabout.Game.Players;

/// <summary>
/// Moves the human's control between the two switchable players: to whichever of them is about
/// to receive the ball, or to the other one on "Pass" while the controlled player has no ball.
/// </summary>
public class PlayerSwitcher : Component
{
    public PlayerCharacter? p1;
    public PlayerCharacter? p2;
    public Character? current;
    public Balls.Ball? ballComponent;
    public float switchTime;

    /// <summary>The live switcher of the running match.</summary>
    public static PlayerSwitcher? Instance => World.CurrentOrNull?.GetSingleton<PlayerSwitcher>();

    private bool subscribed;

    protected override void OnWake() => World.SetSingleton(this);

    protected override void OnFirstFrame() => current = p1;

    protected override void OnEnabled()
    {
        if (GameHelper.Is2v2())
        {
            return;
        }

        ballComponent ??= Balls.Ball.Instance;
        if (ballComponent is not null)
        {
            ballComponent.BallGiven += AutoSwitch;
        }

        LegacyController.On_ButtonPress += On_ButtonPress;
        subscribed = true;
    }

    protected override void OnDisabled()
    {
        if (!subscribed)
        {
            return;
        }

        if (ballComponent is not null)
        {
            ballComponent.BallGiven -= AutoSwitch;
        }

        LegacyController.On_ButtonPress -= On_ButtonPress;
        subscribed = false;
    }

    protected override void OnDestroyed()
    {
        if (World.GetSingleton<PlayerSwitcher>() == this)
        {
            World.SetSingleton<PlayerSwitcher>(null);
        }
    }

    /// <summary>Flips both players between human and AI control.</summary>
    public void Switch()
    {
        if (p1 is null || p2 is null)
        {
            return;
        }

        p1.SwitchPlayer();
        p2.SwitchPlayer();
        current = p1.Enabled ? p1 : p2;
    }

    /// <summary>Before the ball is handed over: a switchable receiver becomes the controlled one.</summary>
    public void AutoSwitch(ref Character character)
    {
        if (character is null || character == current || p1 is null || p2 is null)
        {
            return;
        }

        var t = character.Transform;
        if (t != p1.Transform && t != p2.Transform)
        {
            return;
        }

        Switch();
        if (current is not null)
        {
            character = current;
        }
    }

    public void On_ButtonPress(string buttonName)
    {
        if (Time.GameSeconds < switchTime || buttonName != "Pass" || (current is not null && current.hasBall))
        {
            return;
        }

        switchTime = Time.GameSeconds + 0.2f;
        Switch();
    }
}
