using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The look shared by the menu screens: one canvas per screen on the 1280x720 reference, labels
/// whose text comes from a language key, buttons, and skill bars.
/// </summary>
public static class ScreenKit
{
    public static readonly Rgba Backdrop = new(12, 28, 44, 235);
    public static readonly Rgba PanelColor = new(18, 40, 62, 240);
    public static readonly Rgba ButtonColor = new(34, 110, 70);
    public static readonly Rgba AccentColor = new(255, 214, 90);
    public static readonly Rgba BarBack = new(255, 255, 255, 40);
    public static readonly Rgba Team1Color = new(90, 200, 120);
    public static readonly Rgba Team2Color = new(230, 110, 90);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Places the run-long services every scene needs: the data store and the language table that
    /// follows the device (or chosen) language. Copies alive from an earlier scene win over these.
    /// </summary>
    public static void PlaceRunServices(World world)
    {
        Data.PlaceInScene(world);
        world.CreateObject("LanguageManager").AddComponent<LanguageManager>().useDeviceLanguage = true;
    }

    /// <summary>The menu screens' green backdrop, larger than any window.</summary>
    public static UiImage MenuBackdrop(SceneObject canvas) =>
        Panel(canvas, "Backdrop", Centre, Vector2.Zero, new Vector2(4000f, 4000f), new Rgba(14, 46, 32));

    /// <summary>A screen's canvas object.</summary>
    public static SceneObject Canvas(World world, string name, int sortOrder = 0) =>
        UiFactory.Canvas(world, name, sortOrder).SceneObject;

    /// <summary>A plain panel (a coloured rectangle).</summary>
    public static UiImage Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba? color = null) =>
        UiFactory.Image(parent, name, anchor, position, size, color ?? PanelColor);

    /// <summary>A label filled from a language key (and refilled whenever it is shown again).</summary>
    public static UiText Label(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, bool upper = false)
    {
        var text = Text(parent, name, anchor, position, size, fontSize);
        var translated = text.SceneObject.AddComponent<TranstatedText>();
        translated.key = key;
        translated.toUpper = upper;
        text.Text = upper ? LanguageManager.TextOf(key).ToUpperInvariant() : LanguageManager.TextOf(key);
        return text;
    }

    /// <summary>A label whose text the screen's code fills.</summary>
    public static UiText Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var text = UiFactory.Text(parent, name, string.Empty, anchor, position, size, fontSize);
        text.Color = Rgba.White;
        text.Outline = true;
        return text;
    }

    /// <summary>A button whose caption comes from a language key.</summary>
    public static UiButton Button(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, float fontSize = 28f)
    {
        var button = UiFactory.Button(parent, name, LanguageManager.TextOf(key).ToUpperInvariant(), anchor, position, size, onClick);
        if (button.TargetGraphic is UiImage image)
        {
            image.Color = ButtonColor;
        }

        var caption = button.SceneObject.Find("Text")!;
        var label = caption.GetComponent<UiText>()!;
        label.FontSize = fontSize;
        label.Outline = true;
        var translated = caption.AddComponent<TranstatedText>();
        translated.key = key;
        translated.toUpper = true;
        return button;
    }

    /// <summary>A button with a caption the code sets (arrows, the "+" of a skill).</summary>
    public static UiButton SymbolButton(SceneObject parent, string name, string symbol, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var button = UiFactory.Button(parent, name, symbol, anchor, position, size, onClick);
        if (button.TargetGraphic is UiImage image)
        {
            image.Color = ButtonColor;
        }

        return button;
    }

    /// <summary>A horizontal bar: a dim track and the returned fill image, filled from the left.</summary>
    public static UiImage Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba fill)
    {
        var track = Panel(parent, name, anchor, position, size, BarBack);
        var bar = UiFactory.Image(track.SceneObject, "Fill", Centre, Vector2.Zero, size, fill);
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.BlocksPointer = false;
        return bar;
    }

    /// <summary>A flag image (the texture is set by the screen's code).</summary>
    public static UiImage Flag(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiFactory.Image(parent, name, anchor, position, size, Rgba.White);
}
