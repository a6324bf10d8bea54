using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Multiplayer;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The desktop side of the match controls: the on-screen Shoot and Pass buttons announce their
/// presses through <see cref="LegacyController"/>, as do K / J and the pad's A / X (Space is the
/// player's own pass key); a line of hints says so. A match that nobody kicked off yet starts
/// on the pre-match panel's button or on any key.
/// </summary>
public sealed class MatchControlsHud : Component
{
    public GamepadButton shootPad = GamepadButton.A;
    public GamepadButton passPad = GamepadButton.X;

    public float kickOffDelay = 1f;
    public UiButton? shootButton;
    public UiButton? passButton;
    public SceneObject? kickOffPanel;
    public PreGame? preGame;
    public UiText? hints;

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
            hud.shootButton.Shortcut = ControlBindings.KeyFor(world.Settings, BoundAction.Shoot, ControlBindings.SeatOf(world));
            hud.shootButton.AddListener(static () => LegacyController.OnClick("Shoot"));
        }

        if (hud.passButton is not null)
        {
            hud.passButton.Shortcut = ControlBindings.KeyFor(world.Settings, BoundAction.Pass, ControlBindings.SeatOf(world));
            hud.passButton.AddListener(static () => LegacyController.OnClick("Pass"));
            pass!.AddComponent<PassButton>();
        }

        var hints = MatchScene.UiChild(world, canvas.Transform, "ControlHints", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(1200f, 30f));
        var text = hints.SceneObject.AddComponent<UiText>();
        hud.shootPad = ControlBindings.ButtonFor(world.Settings, BoundAction.Shoot, ControlBindings.SeatOf(world));
        hud.passPad = ControlBindings.ButtonFor(world.Settings, BoundAction.Pass, ControlBindings.SeatOf(world));
        hud.hints = text;
        text.FontSize = 18f;
        text.Color = new Rgba(255, 255, 255, 210);
        text.Outline = true;

        // The pre-match panel's start button kicks off; so does any key while it shows.
        var preGame = PreGamePanel.Build(canvas, hud.kickOffDelay, canvas.Find("Scoreboard"), canvas.Find("Joystick"), canvas.Find("ShootButton"), pass, hints.SceneObject);
        hud.preGame = preGame;
        hud.kickOffPanel = preGame.SceneObject;
        return hud;
    }

    protected override void OnFirstFrame()
    {
        // The language table is only read once the scene is built.
        if (hints is not null)
        {
            hints.Text = ControlBindings.SeatOf(World) == 0 ? Hints(World.Settings) : LocalVersus.Hints(World.Settings);
        }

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
            if (Match.Game.Instance is { KickOffRequested: true })
            {
                kickOffAsked = true;
                preGame?.ShowControls();
            }

            return;
        }

        if (!kickOffAsked)
        {
            if (preGame is { Started: true })
            {
                kickOffAsked = true;
            }
            else if (input.AnyPressed)
            {
                KickOff();
            }

            return;
        }

        if (input.IsPressed(shootPad))
        {
            LegacyController.OnClick("Shoot");
        }

        if (input.IsPressed(passPad))
        {
            LegacyController.OnClick("Pass");
        }
    }

    /// <summary>
    /// The hint line with the keys and buttons actually bound. Space is the player's own pass key
    /// and never reaches the switcher: only the bound pass key, its pad button and the button switch.
    /// </summary>
    public static string Hints(Engine.Storage.StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return LanguageManager.TextOf(LanguageKeys.HudControls)
            .Replace("{shoot}", Bound(settings, BoundAction.Shoot), StringComparison.Ordinal)
            .Replace("{pass}", Bound(settings, BoundAction.Pass), StringComparison.Ordinal)
            .Replace("{pause}", Bound(settings, BoundAction.Pause), StringComparison.Ordinal);
    }

    private static string Bound(Engine.Storage.StoredSettings settings, BoundAction action) =>
        ControlBindings.NameOf(ControlBindings.KeyFor(settings, action)) + ", " + ControlBindings.NameOf(ControlBindings.ButtonFor(settings, action));

    /// <summary>Starts the kick-off sequence once.</summary>
    public void KickOff()
    {
        if (kickOffAsked)
        {
            return;
        }

        kickOffAsked = true;
        if (preGame is not null)
        {
            preGame.StartClick(kickOffDelay);
            return;
        }

        kickOffPanel?.SetActive(false);
        Match.Game.Instance?.StartGame(kickOffDelay);
    }
}
