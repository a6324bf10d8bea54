using System.Numerics;
using Halvorn_Rate;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using RateLanguages = Halvorn_Rate.LanguageManager;
using RateText = Halvorn_Rate.TranstatedText;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Builds the rating prompt: its own language table, then a modal panel (hidden) with a title, a
/// question and the three answers in a row, "maybe later" under them. Every answer closes the panel
/// after doing its part. Each scene places one; the first copies stay for the whole run.
/// </summary>
public static class RatePanel
{
    /// <summary>Above the HUD and the end panel, under the popup (a network message still shows over it).</summary>
    public const int SortOrder = 90;

    public static readonly Vector2 BoxSize = new(820f, 440f);
    private static readonly Vector2 ButtonSize = new(240f, 72f);
    private static readonly Rgba Gold = new(255, 214, 90);

    public static RatePlugin Place(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateObject("RateLanguageManager").AddComponent<RateLanguages>().useDeviceLanguage = true;

        var canvas = UiFactory.Canvas(world, "RatePrompt", SortOrder);
        canvas.Modal = true;
        var root = canvas.SceneObject;
        var rate = root.AddComponent<RatePlugin>();

        var panel = UiFactory.Rect(root, "RateCanvas", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().SceneObject;
        panel.AddComponent<UiImage>().Color = new Rgba(0, 0, 0, 150);
        var centre = new Vector2(0.5f, 0.5f);
        var frame = UiFactory.Image(panel, "Frame", centre, Vector2.Zero, BoxSize + new Vector2(8f), Gold).SceneObject;
        var box = UiFactory.Image(frame, "Box", centre, Vector2.Zero, BoxSize, new Rgba(14, 30, 62, 250)).SceneObject;

        var title = Label(box, "Title", RatePromptKeys.Title, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(BoxSize.X - 60f, 60f), 40f);
        title.Color = Gold;
        title.Shadow = true;
        Label(box, "Question", RatePromptKeys.Question, centre, new Vector2(0f, 70f), new Vector2(BoxSize.X - 80f, 140f), 26f).Wrap = true;

        var liked = Button(box, "LikedButton", RatePromptKeys.Liked, new Vector2(-(ButtonSize.X + 24f), -50f), rate, rate.LikeButtonClick);
        Button(box, "NormalButton", RatePromptKeys.Normal, new Vector2(0f, -50f), rate, rate.NormalButtonClick);
        Button(box, "BadButton", RatePromptKeys.Bad, new Vector2(ButtonSize.X + 24f, -50f), rate, rate.BadButtonClick);
        var later = Button(box, "LaterButton", RatePromptKeys.Later, new Vector2(0f, -150f), rate, null);
        later.NormalColor = new Rgba(190, 200, 215);

        rate.rateCanvas = panel.Transform;
        rate.firstFocus = liked;
        panel.SetActive(false);
        return rate;
    }

    private static UiText Label(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var text = UiFactory.Text(parent, name, string.Empty, anchor, position, size, fontSize);
        text.SceneObject.AddComponent<RateText>().key = key;
        return text;
    }

    private static UiButton Button(SceneObject box, string name, string key, Vector2 position, RatePlugin rate, Action? answer)
    {
        var button = UiFactory.Button(box, name, string.Empty, new Vector2(0.5f, 0.5f), position, ButtonSize);
        button.HoverColor = new Rgba(255, 235, 160);
        if (answer is not null)
        {
            button.AddListener(answer);
        }

        button.AddListener(rate.CloseRatePanel);
        if (button.SceneObject.Find("Text") is { } label)
        {
            label.GetComponent<UiText>()!.FontSize = 28f;
            label.AddComponent<RateText>().key = key;
        }

        return button;
    }
}
