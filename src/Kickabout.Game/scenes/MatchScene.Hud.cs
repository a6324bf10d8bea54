/*
 * Builds the match's on-screen layer under one canvas: a scoreboard at the top, the end panel, and
 * a stick and two round buttons in the lower corners. BuildHud works from parent to child, because
 * each helper needs the transform it hangs from: UiChild places a rectangle, and Label and Button
 * put text or graphics on it. Only the button captions get their text here; the parts that change
 * or take input go back in a MatchHud, through which the caller fills and wires them.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Scenes;

/// <summary>The HUD: scoreboard with the clock, both scores and the three-letter labels, and the controls.</summary>
public static partial class MatchScene
{
    /// <summary>
    /// Anchors are fractions of the parent with y upwards, so y = 1 is the top edge and the board's
    /// offset of -8 moves it down.
    /// </summary>
    private static readonly Vector2 TopCentre = new(0.5f, 1f);

    private static MatchHud BuildHud(World world)
    {
        var hud = world.CreateObject("HUD");
        hud.AddComponent<UiCanvas>();
        var board = UiChild(world, hud.Transform, "Scoreboard", TopCentre, new Vector2(0f, -8f), new Vector2(540f, 64f));
        board.SceneObject.AddComponent<UiImage>().Color = new Rgba(10, 20, 40, 190);
        var bt = board.SceneObject.Transform;
        // The row mirrors about the clock: names 200 out, scores 105 out. With widths of 110 and
        // 60, a name ends 145 from the middle and its score starts at 135, leaving a gap of 10;
        // widening one means moving its neighbours on both sides.
        var playerName = Label(world, bt, "PlayerName", new Vector2(-200f, 0f), new Vector2(110f, 64f), 34f);
        var playerScore = Label(world, bt, "PlayerScore", new Vector2(-105f, 0f), new Vector2(60f, 64f), 40f);
        var clock = Label(world, bt, "Clock", Vector2.Zero, new Vector2(120f, 64f), 40f);
        var oppScore = Label(world, bt, "OpponentScore", new Vector2(105f, 0f), new Vector2(60f, 64f), 40f);
        var oppName = Label(world, bt, "OpponentName", new Vector2(200f, 0f), new Vector2(110f, 64f), 34f);
        clock.Color = new Rgba(255, 230, 120);

        var end = EndPanel.Build(hud);

        // Round controls: one soft-edged disc texture shared by the stick, its handle and the buttons.
        var disc = UiFactory.Disc(128);
        var stick = UiChild(world, hud.Transform, "Joystick", new Vector2(0f, 0f), new Vector2(60f, 60f), new Vector2(220f, 220f));
        var stickImage = stick.SceneObject.AddComponent<UiImage>();
        stickImage.Color = new Rgba(255, 255, 255, 60);
        stickImage.Texture = disc;
        // A child of the stick anchored to its middle, so a zero offset is the rest position.
        var handle = UiChild(world, stick.SceneObject.Transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));
        var handleImage = handle.SceneObject.AddComponent<UiImage>();
        handleImage.Color = new Rgba(255, 255, 255, 150);
        handleImage.Texture = disc;
        var joystick = stick.SceneObject.AddComponent<VirtualJoystick>();
        joystick.Handle = handle;

        // The controls HUD wires these (and their keys) to the shot and pass presses.
        var shoot = Button(world, hud.Transform, "ShootButton", new Vector2(-60f, 180f), "SHOOT", disc);
        var pass = Button(world, hud.Transform, "PassButton", new Vector2(-220f, 80f), "PASS", disc);
        return new MatchHud
        {
            Clock = clock,
            PlayerScore = playerScore,
            OpponentScore = oppScore,
            PlayerName = playerName,
            OpponentName = oppName,
            EndPanel = end,
            Joystick = joystick,
            ShootButton = shoot,
            PassButton = pass,
        };
    }

    internal static UiRect UiChild(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj.AddComponent<UiRect>().Place(anchor, position, size);
    }

    /// <summary>
    /// The anchor is nullable because a Vector2 value cannot be a default argument; null means the
    /// parent's middle.
    /// </summary>
    private static UiText Label(World world, Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Vector2? anchor = null)
    {
        var rect = UiChild(world, parent, name, anchor ?? new Vector2(0.5f, 0.5f), position, size);
        var text = rect.SceneObject.AddComponent<UiText>();
        text.FontSize = fontSize;
        text.Alignment = UiTextAlignment.Center;
        text.Color = Rgba.White;
        text.Outline = true;
        return text;
    }

    /// <summary>
    /// Anchored to the bottom right corner, so callers pass a negative x to move inwards.
    /// </summary>
    private static SceneObject Button(World world, Transform parent, string name, Vector2 position, string caption, TextureImage disc)
    {
        var rect = UiChild(world, parent, name, new Vector2(1f, 0f), position, new Vector2(150f, 150f));
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = new Rgba(255, 255, 255, 90);
        image.Texture = disc;
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = image;
        Label(world, rect.SceneObject.Transform, "Caption", Vector2.Zero, new Vector2(150f, 150f), 28f).Text = caption;
        return rect.SceneObject;
    }
}
