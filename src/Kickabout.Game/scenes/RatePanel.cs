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

    public static RatePlugin Place(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateObject("RateLanguageManager").AddComponent<RateLanguages>().useDeviceLanguage = true;

        var canvas = UiFactory.Canvas(world, "RatePrompt", SortOrder);
        canvas.Modal = true;
        var root = canvas.SceneObject;
        var rate = root.AddComponent<RatePlugin>();

        var panel = DialogLook.Veil(root, "RateCanvas", 150);
        var box = DialogLook.FramedBox(panel, BoxSize);
        DialogLook.Title(box, BoxSize.X - 60f, 40f).SceneObject.AddComponent<RateText>().key = RatePromptKeys.Title;
        Label(box, "Question", RatePromptKeys.Question, DialogLook.Centre, new Vector2(0f, 70f), new Vector2(BoxSize.X - 80f, 140f), 26f).Wrap = true;

        // The answers in a row over "maybe later", which stands on the box's bottom edge.
        float step = ButtonSize.X + 24f;
        float row = 28f + ButtonSize.Y + 22f;
        var liked = Button(box, "LikedButton", RatePromptKeys.Liked, new Vector2(-step, row), rate, rate.LikeButtonClick);
        Button(box, "NormalButton", RatePromptKeys.Normal, new Vector2(0f, row), rate, rate.NormalButtonClick);
        Button(box, "BadButton", RatePromptKeys.Bad, new Vector2(step, row), rate, rate.BadButtonClick);
        var later = Button(box, "LaterButton", RatePromptKeys.Later, new Vector2(0f, 28f), rate, null);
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
        var button = DialogLook.Button(box, name, position.X, ButtonSize);
        button.GetComponent<UiRect>()!.AnchoredPosition = position;
        if (answer is not null)
        {
            button.AddListener(answer);
        }

        button.AddListener(rate.CloseRatePanel);
        var caption = DialogLook.Caption(button);
        caption.FontSize = 28f;
        caption.SceneObject.AddComponent<RateText>().key = key;

        return button;
    }
}
