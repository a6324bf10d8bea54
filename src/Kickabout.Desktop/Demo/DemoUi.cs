/*
 * Builds the demo's widget tree under one canvas and wires it to the report. Build goes widget by
 * widget through two helpers, Image and Label, which create a child object, place its rectangle
 * and return the drawing component, so the caller can set extras or use its SceneObject as a
 * parent. Score, clock and skill levels are fixed sample values. The live parts are the button and
 * name field, whose handlers update the status line and write report lines, and the joystick,
 * which is passed to both the report and a StickReadout.
 */
using System.Globalization;
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;

namespace Kickabout.Desktop.Demo;

/// <summary>
/// The demo's UI: a score bar, skill bars, a radial timer, a name field, a kick button and the
/// on-screen joystick (bottom left, centre at (160, 560) in a 1280×720 window, radius 100).
/// </summary>
internal static class DemoUi
{
    private static readonly Rgba Panel = new(10, 20, 40, 170);
    private static readonly Rgba Gold = new(255, 205, 60);

    /// <summary>
    /// Called last by DemoScene.Build with a report that already exists, since the handlers below
    /// capture it and its Stick is set here.
    /// </summary>
    public static void Build(World world, DemoReport report)
    {
        var root = world.CreateObject("Canvas");
        root.AddComponent<UiCanvas>();

        // Score bar across the top left.
        var bar = Image(root, "ScoreBar", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(360f, 56f), Panel);
        Label(bar.SceneObject, "Home", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(120f, 40f), "Hôme", 26f, UiTextAlignment.Left);
        Label(bar.SceneObject, "Score", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f), "2 – 1", 30f, UiTextAlignment.Center).Color = Gold;
        Label(bar.SceneObject, "Away", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(120f, 40f), "Açores", 26f, UiTextAlignment.Right);

        // Radial match clock at the top right.
        var clockBack = Image(root, "ClockBack", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(72f, 72f), Panel);
        clockBack.Texture = DemoTextures.Disc(64);
        // A 60-unit disc centred on the 72-unit one, which leaves a dark rim 6 wide. The radial
        // fill shows 62% of it.
        var clock = Image(clockBack.SceneObject, "Clock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f), Gold);
        clock.Texture = DemoTextures.Disc(64);
        clock.FillMethod = UiFillMethod.Radial;
        clock.FillAmount = 0.62f;
        Label(clockBack.SceneObject, "Time", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 30f), "56", 22f, UiTextAlignment.Center).Outline = true;

        // Skill bars on the right.
        string[] skills = ["Vitesse", "Tir", "Passe", "Tacle", "Énergie"];
        // Paired with skills by index and read up to skills.Length, so a new skill needs a level
        // here too or the loop throws.
        float[] levels = [0.8f, 0.55f, 0.35f, 0.9f, 0.2f];
        var skillPanel = Image(root, "Skills", new Vector2(1f, 0.5f), new Vector2(-20f, 60f), new Vector2(260f, 200f), Panel);
        for (int i = 0; i < skills.Length; i++)
        {
            // Rows step down by 36 from the panel's top: -18, -54, -90, -126, -162. The last label
            // ends at -190, just inside the panel's height of 200, so a sixth row needs a taller
            // panel.
            float y = -18f - (i * 36f);
            Label(skillPanel.SceneObject, "Skill" + i, new Vector2(0f, 1f), new Vector2(12f, y), new Vector2(100f, 28f), skills[i], 18f, UiTextAlignment.Left);
            // The offset of 6 lines up the middles: a label 28 high and a bar 16 high both centre
            // on y - 14.
            Image(skillPanel.SceneObject, "SkillBack" + i, new Vector2(1f, 1f), new Vector2(-12f, y - 6f), new Vector2(130f, 16f), new Rgba(255, 255, 255, 60));
            // Takes exactly the track's rectangle; the fill amount then covers only part of it,
            // and the pale track shows for the rest.
            var fill = Image(skillPanel.SceneObject, "SkillFill" + i, new Vector2(1f, 1f), new Vector2(-12f, y - 6f), new Vector2(130f, 16f), new Rgba(80, 200, 255));
            fill.FillMethod = UiFillMethod.Horizontal;
            fill.FillAmount = levels[i];
        }

        // Name field, top centre.
        var fieldBack = Image(root, "NameField", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(400f, 60f), new Rgba(255, 255, 255, 230));
        var field = fieldBack.SceneObject.AddComponent<UiInputField>();
        field.MaxLength = 16;
        // Inset by 14 on both sides, 400 - 28 = 372. The placeholder takes the same rectangle, so
        // typed text starts where the hint did.
        var fieldText = Label(fieldBack.SceneObject, "Text", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(372f, 44f), string.Empty, 28f, UiTextAlignment.Left);
        fieldText.Color = new Rgba(20, 20, 30);
        var placeholder = Label(fieldBack.SceneObject, "Placeholder", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(372f, 44f), "Votre nom…", 28f, UiTextAlignment.Left);
        placeholder.Color = new Rgba(120, 120, 130);
        // The field works on labels made by the caller, so both have to be linked to it here.
        field.TextComponent = fieldText;
        field.Placeholder = placeholder;

        // Kick button, bottom right (centre at (1120, 620) in 1280×720).
        var buttonImage = Image(root, "KickButton", new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(200f, 80f), new Rgba(220, 60, 50));
        var button = buttonImage.SceneObject.AddComponent<UiButton>();
        button.Shortcut = Key.K;
        Label(buttonImage.SceneObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), "Frapper !", 30f, UiTextAlignment.Center).Shadow = true;

        // A disabled button next to it, to show the look.
        var offImage = Image(root, "PassButton", new Vector2(1f, 0f), new Vector2(-280f, 60f), new Vector2(160f, 80f), new Rgba(60, 120, 220));
        offImage.SceneObject.AddComponent<UiButton>().Interactable = false;
        Label(offImage.SceneObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 80f), "Passe", 26f, UiTextAlignment.Center);

        // Status line under the field: what the button and the field did.
        var status = Label(root, "Status", new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(700f, 36f), "Clics : 0", 22f, UiTextAlignment.Center);
        status.Outline = true;
        // A local captured by both the click and the submit handler, so they share one count; it
        // starts again at zero whenever the UI is built.
        int clicks = 0;
        // Reads the field's text at the moment of the click, so the status also shows a name that
        // was typed but not yet submitted.
        button.AddListener(() =>
        {
            clicks++;
            status.Text = string.Create(CultureInfo.InvariantCulture, $"Clics : {clicks} · Nom : {field.Text}");
            report.Write(string.Create(CultureInfo.InvariantCulture, $"click {clicks}"));
        });
        // Reports each change but leaves the status line alone; that one follows only clicks and
        // submits. The words "click", "text" and "submit" start the report's lines, and a test
        // that reads the file depends on them.
        field.ValueChanged += text => report.Write("text " + text);
        field.Submitted += text =>
        {
            status.Text = string.Create(CultureInfo.InvariantCulture, $"Clics : {clicks} · Nom : {text}");
            report.Write("submit " + text);
        };

        // Wrapped help text, bottom centre.
        var help = Label(root, "Help", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(520f, 60f),
            "Glissez le joystick ou utilisez ZQSD / WASD et les flèches ; la manette marche aussi. F11 : plein écran.", 17f, UiTextAlignment.Bottom);
        help.Wrap = true;
        help.Shadow = true;

        // Joystick, bottom left.
        var stickBack = Image(root, "Joystick", new Vector2(0f, 0f), new Vector2(60f, 60f), new Vector2(200f, 200f), new Rgba(255, 255, 255, 90));
        // A ring width above zero makes Disc keep the rim opaque and drop the middle to a quarter
        // of the opacity, so the handle stands out against the base.
        stickBack.Texture = DemoTextures.Disc(128, ringWidth: 6f);
        var stick = stickBack.SceneObject.AddComponent<VirtualJoystick>();
        var handle = Image(stickBack.SceneObject, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f), new Rgba(255, 255, 255, 210));
        handle.Texture = DemoTextures.Disc(96);
        // Lets a press on the handle through to the base underneath, the object that carries the
        // VirtualJoystick.
        handle.BlocksPointer = false;
        // Never null here, because Image adds a UiRect to every object it makes.
        var handleRect = handle.SceneObject.GetComponent<UiRect>()!;
        // With the anchor and the pivot both at the centre, position zero means the handle rests
        // in the middle of the base.
        handleRect.Pivot = new Vector2(0.5f, 0.5f);
        stick.Handle = handleRect;
        // Without this the report skips its per-frame check and writes no joystick lines.
        report.Stick = stick;
        // Starts at 270, just right of the base, which ends at 60 + 200 = 260.
        var stickText = Label(root, "StickValue", new Vector2(0f, 0f), new Vector2(270f, 60f), new Vector2(120f, 28f), "0.00, 0.00", 18f, UiTextAlignment.Left);
        stickText.Outline = true;
        root.AddComponent<StickReadout>().Set(stick, stickText);
    }

    /// <summary>
    /// The anchor is a fraction of the parent, with (0, 0) at the bottom left and y upwards, and
    /// the same point of the widget is pinned there. For the joystick, (60, 60) plus half of 200
    /// gives a centre 160 from the left and the bottom, which is y = 560 counted from the top of a
    /// 720 window. Offsets from a right or top anchor are therefore negative to move inwards.
    /// </summary>
    private static UiImage Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba color)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Place(anchor, position, size);
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Places its rectangle as Image does. Colour, outline, shadow and wrapping aren't parameters;
    /// callers set them on the returned text.
    /// </summary>
    private static UiText Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, UiTextAlignment alignment)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Place(anchor, position, size);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }
}
