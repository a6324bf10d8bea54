using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Scenes;

/// <summary>The look the game's dialogs share: a dimmed screen, a navy box in a gold frame, buttons along its bottom.</summary>
internal static class DialogLook
{
    public static readonly Rgba Gold = new(255, 214, 90);
    public static readonly Rgba Navy = new(14, 30, 62, 250);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A child filling the screen with a dimmed veil; it catches every press, so nothing behind reacts.</summary>
    public static SceneObject Veil(SceneObject root, string name, byte alpha)
    {
        var veil = UiFactory.Rect(root, name, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().SceneObject;
        veil.AddComponent<UiImage>().Color = new Rgba(0, 0, 0, alpha);
        return veil;
    }

    /// <summary>The centred box of <paramref name="size"/> in its frame; the box is returned.</summary>
    public static SceneObject FramedBox(SceneObject parent, Vector2 size)
    {
        var frame = UiFactory.Image(parent, "Frame", Centre, Vector2.Zero, size + new Vector2(8f), Gold).SceneObject;
        return UiFactory.Image(frame, "Box", Centre, Vector2.Zero, size, Navy).SceneObject;
    }

    /// <summary>A title along the box's top.</summary>
    public static UiText Title(SceneObject box, float width, float fontSize)
    {
        var title = UiFactory.Text(box, "Title", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(width, 62f), fontSize);
        title.Color = Gold;
        title.Shadow = true;
        return title;
    }

    /// <summary>A button standing on the box's bottom edge, <paramref name="x"/> from its middle.</summary>
    public static UiButton Button(SceneObject box, string name, float x, Vector2 size, Action? onClick = null)
    {
        var button = UiFactory.Button(box, name, string.Empty, new Vector2(0.5f, 0f), new Vector2(x, 28f), size, onClick);
        button.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        button.HoverColor = new Rgba(255, 235, 160);
        return button;
    }

    /// <summary>The caption of a button made by <see cref="Button"/>.</summary>
    public static UiText Caption(UiButton button) => button.SceneObject.Find("Text")!.GetComponent<UiText>()!;
}
