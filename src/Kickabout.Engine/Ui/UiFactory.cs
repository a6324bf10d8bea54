using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;

namespace Kickabout.Engine.Ui;

/// <summary>Shortcuts for building UI trees in scene builders: each makes an object with its rectangle and widget.</summary>
public static class UiFactory
{
    /// <summary>A root canvas object.</summary>
    public static UiCanvas Canvas(World world, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        var obj = world.CreateObject(name);
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child rectangle with no graphic (a group, or a panel shown and hidden through its activity).</summary>
    public static UiRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.CreateChild(name);
        return obj.AddComponent<UiRect>().Place(anchor, position, size);
    }

    /// <summary>A plain coloured (or textured) image.</summary>
    public static UiImage Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba color, TextureImage? texture = null)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.Texture = texture;
        return image;
    }

    /// <summary>A text label.</summary>
    public static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 24f)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>A button: a background image and a centred label child named "Text".</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var image = Image(parent, name, anchor, position, size, new Rgba(40, 90, 160));
        var button = image.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = image;
        var text = FillingText(image.SceneObject, "Text");
        text.Text = label;
        text.FontSize = Math.Min(28f, size.Y * 0.5f);
        if (onClick is not null)
        {
            button.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A text field: a background, a text label "Text" and a placeholder "Placeholder".</summary>
    public static UiInputField InputField(SceneObject parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size, int maxLength = 0)
    {
        var image = Image(parent, name, anchor, position, size, Rgba.White);
        var field = image.SceneObject.AddComponent<UiInputField>();
        field.TargetGraphic = image;
        var text = FillingText(image.SceneObject, "Text");
        text.Color = Rgba.Black;
        text.Alignment = UiTextAlignment.Left;
        text.FontSize = size.Y * 0.55f;
        var hint = FillingText(image.SceneObject, "Placeholder");
        hint.Text = placeholder;
        hint.Color = new Rgba(128, 128, 128);
        hint.Alignment = UiTextAlignment.Left;
        hint.FontSize = text.FontSize;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.MaxLength = maxLength;
        field.RefreshLabels();
        return field;
    }

    /// <summary>A joystick: a round base image of the given diameter and a handle child "Handle" a third of its size.</summary>
    public static VirtualJoystick Joystick(SceneObject parent, string name, Vector2 anchor, Vector2 position, float diameter, TextureImage? disc = null)
    {
        var area = Image(parent, name, anchor, position, new Vector2(diameter), new Rgba(255, 255, 255, 70), disc);
        var stick = area.SceneObject.AddComponent<VirtualJoystick>();
        var handle = Image(area.SceneObject, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(diameter / 3f), new Rgba(255, 255, 255, 180), disc);
        handle.BlocksPointer = false;
        stick.Handle = handle.SceneObject.GetComponent<UiRect>();
        stick.Radius = diameter / 3f;
        return stick;
    }

    /// <summary>A filled disc texture (white with a soft edge), for round joysticks and markers.</summary>
    public static TextureImage Disc(int size = 64)
    {
        var image = new TextureImage(size, size, "disc");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(((x + 0.5f - r) * (x + 0.5f - r)) + ((y + 0.5f - r) * (y + 0.5f - r)));
                float a = Math.Clamp(r - d, 0f, 1f);
                image.SetPixel(x, y, new Rgba(255, 255, 255, (byte)(a * 255f)));
            }
        }

        return image;
    }

    /// <summary>A label on a child that fills its parent: the caption of a button, the text of a field.</summary>
    private static UiText FillingText(SceneObject parent, string name) =>
        parent.CreateChild(name).AddComponent<UiRect>().Stretch().SceneObject.AddComponent<UiText>();
}
