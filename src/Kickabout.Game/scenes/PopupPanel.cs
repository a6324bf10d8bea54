using System.Numerics;
using Kickabout.Engine.Core;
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

    public static PopupManager Place(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = UiFactory.Canvas(world, "Popup", SortOrder);
        canvas.Modal = true;
        var root = canvas.SceneObject;
        var popup = root.AddComponent<PopupManager>();
        var panel = DialogLook.Veil(root, "Panel", 150);
        var box = DialogLook.FramedBox(panel, BoxSize);
        var body = UiFactory.Text(box, "Body", string.Empty, DialogLook.Centre, new Vector2(0f, 18f), new Vector2(BoxSize.X - 70f, 230f), 25f);
        body.Wrap = true;

        popup.panel = panel;
        popup.title = DialogLook.Title(box, BoxSize.X - 60f, 40f);
        popup.text = body;
        popup.leftB = Button(box, "LeftButton", out popup.leftT);
        popup.rightB = Button(box, "RightButton", out popup.rightT);
        return popup;
    }

    private static UiButton Button(SceneObject box, string name, out UiText? label)
    {
        var button = DialogLook.Button(box, name, 0f, ButtonSize);
        label = DialogLook.Caption(button);
        label.FontSize = 30f;
        return button;
    }
}
