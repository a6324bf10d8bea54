using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Builds the popup dialog: a centred panel with a title, a body and two buttons over a dimmed
/// screen, on a modal canvas drawn above every other one. Each scene places one; the first stays
/// for the whole run and the later copies remove themselves when they wake.
/// </summary>
public static class PopupPanel
{
    /// <summary>Above the HUD and the pause panel.</summary>
    public const int SortOrder = 100;

    public static readonly Vector2 BoxSize = new(760f, 420f);
    private static readonly Vector2 ButtonSize = new(260f, 72f);
    private static readonly Rgba Gold = new(255, 214, 90);

    public static PopupManager Place(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = UiFactory.Canvas(world, "Popup", SortOrder);
        canvas.Modal = true;
        var root = canvas.SceneObject;
        var popup = root.AddComponent<PopupManager>();

        // The dimmed screen catches every press, so nothing behind the dialog reacts.
        var panel = UiFactory.Rect(root, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().SceneObject;
        panel.AddComponent<UiImage>().Color = new Rgba(0, 0, 0, 150);
        var centre = new Vector2(0.5f, 0.5f);
        var frame = UiFactory.Image(panel, "Frame", centre, Vector2.Zero, BoxSize + new Vector2(8f), Gold).SceneObject;
        var box = UiFactory.Image(frame, "Box", centre, Vector2.Zero, BoxSize, new Rgba(14, 30, 62, 250)).SceneObject;

        var title = UiFactory.Text(box, "Title", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(BoxSize.X - 60f, 60f), 40f);
        title.Color = Gold;
        title.Shadow = true;
        var body = UiFactory.Text(box, "Body", string.Empty, centre, new Vector2(0f, 18f), new Vector2(BoxSize.X - 70f, 230f), 25f);
        body.Wrap = true;

        popup.panel = panel;
        popup.title = title;
        popup.text = body;
        popup.leftB = Button(box, "LeftButton", out popup.leftT);
        popup.rightB = Button(box, "RightButton", out popup.rightT);
        return popup;
    }

    private static UiButton Button(SceneObject box, string name, out UiText? label)
    {
        var button = UiFactory.Button(box, name, string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 28f), ButtonSize);
        button.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        button.HoverColor = new Rgba(255, 235, 160);
        label = button.SceneObject.Find("Text")?.GetComponent<UiText>();
        if (label is not null)
        {
            label.FontSize = 30f;
        }

        return button;
    }
}
