using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Players;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The desktop side of the match controls: the on-screen Shoot and Pass buttons announce their
/// presses through <see cref="LegacyController"/>, as do K / J and the pad's A / X (Space is the
/// player's own pass key); a line of hints says so. Until the pre-match panel exists, a match
/// that nobody kicked off yet starts on the kick-off button or on any key.
/// </summary>
public sealed class MatchControlsHud : Component
{
    // Space is the player's own pass key and never reaches the switcher: only J, X and the button switch.
    public const string Hints = "MOVE: stick, WASD / arrows, pad    SHOOT / SLIDE: K, pad A    PASS: Space, J, pad X    SWITCH: J, pad X";

    public float kickOffDelay = 1f;
    public UiButton? shootButton;
    public UiButton? passButton;
    public SceneObject? kickOffPanel;

    private bool kickOffAsked;

    /// <summary>Adds the controls to the match scene being built (once).</summary>
    public static MatchControlsHud Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.FindComponent<MatchControlsHud>();
        if (existing is not null)
        {
            return existing;
        }

        var hud = world.CreateObject("ControlsHud").AddComponent<MatchControlsHud>();
        var canvas = world.Find("HUD");
        if (canvas is null)
        {
            return hud;
        }

        hud.shootButton = canvas.Find("ShootButton")?.GetComponent<UiButton>();
        var pass = canvas.Find("PassButton");
        hud.passButton = pass?.GetComponent<UiButton>();
        if (hud.shootButton is not null)
        {
            hud.shootButton.Shortcut = Key.K;
            hud.shootButton.AddListener(static () => LegacyController.OnClick("Shoot"));
        }

        if (hud.passButton is not null)
        {
            hud.passButton.Shortcut = Key.J;
            hud.passButton.AddListener(static () => LegacyController.OnClick("Pass"));
            pass!.AddComponent<PassButton>();
        }

        var hints = MatchScene.UiChild(world, canvas.Transform, "ControlHints", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(1200f, 30f));
        var text = hints.SceneObject.AddComponent<UiText>();
        text.Text = Hints;
        text.FontSize = 18f;
        text.Color = new Rgba(255, 255, 255, 210);
        text.Outline = true;

        var panel = MatchScene.UiChild(world, canvas.Transform, "KickOffButton", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(420f, 90f));
        panel.SceneObject.AddComponent<UiImage>().Color = new Rgba(10, 20, 40, 200);
        var button = panel.SceneObject.AddComponent<UiButton>();
        button.AddListener(hud.KickOff);
        var caption = MatchScene.UiChild(world, panel.SceneObject.Transform, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 90f)).SceneObject.AddComponent<UiText>();
        caption.Text = "KICK OFF (any key)";
        caption.FontSize = 32f;
        caption.Color = Rgba.White;
        hud.kickOffPanel = panel.SceneObject;
        return hud;
    }

    protected override void OnFirstFrame()
    {
        // The match may already have been kicked off by whoever opened the scene.
        if (Match.Game.Instance is { KickOffRequested: true })
        {
            kickOffAsked = true;
            kickOffPanel?.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        // A click leaves the match button focused, and the focused button also answers Enter and
        // the pad's A: a click on PASS then turned the next A (shoot) into a pass or a switch.
        var events = UiEventSystem.For(World);
        if (events.Focused is { } focused && (focused == shootButton || focused == passButton))
        {
            events.SetFocus(null);
        }

        var input = World.Input;
        if (!kickOffAsked && !World.Network.IsOffline)
        {
            // Online the joining peer's "StartGame" kicks off on both peers; nobody kicks off alone.
            kickOffPanel?.SetActive(false);
            kickOffAsked = Match.Game.Instance is { KickOffRequested: true };
            return;
        }

        if (!kickOffAsked)
        {
            if (input.AnyPressed)
            {
                KickOff();
            }

            return;
        }

        if (input.IsPressed(GamepadButton.A))
        {
            LegacyController.OnClick("Shoot");
        }

        if (input.IsPressed(GamepadButton.X))
        {
            LegacyController.OnClick("Pass");
        }
    }

    /// <summary>Starts the kick-off sequence once.</summary>
    public void KickOff()
    {
        if (kickOffAsked)
        {
            return;
        }

        kickOffAsked = true;
        kickOffPanel?.SetActive(false);
        Match.Game.Instance?.StartGame(kickOffDelay);
    }
}
