using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Builds the cup's bracket screen "7 tournament" in code: the run-long services, the background,
/// the stage title, the quarter-final view (layout 1: eight labelled slots, the semi-final and final
/// slots still open) and the semi-final view (layout 2: the quarter-final results and four labelled
/// slots), the final's trophy, the upcoming bar with both teams and the play button, and the back
/// button. The bracket is laid out from the centre of the 1280 x 720 canvas; the left half holds
/// top1 and bot1 (whose winners meet in mid1), the right half top2 and bot2 (mid2).
/// </summary>
public static partial class TournamentScene
{
    /// <summary>Where the upcoming bar stands in the quarter- and semi-final views.</summary>
    public const float BarY = -215f;

    private static readonly Rgba BandColor = new(16, 30, 58);

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        // Run-long services already alive from an earlier scene win over these.
        ScreenKit.PlaceRunServices(world);
        world.CreateObject("TournamentManager").AddComponent<TournamentManager>();

        var canvas = UiFactory.Canvas(world, "Canvas");
        var root = canvas.SceneObject;
        UiFactory.Image(root, "Background", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Rgba(12, 22, 42))
            .SceneObject.GetComponent<UiRect>()!.Stretch();

        // A band the full width of the window behind the bracket.
        var band = UiFactory.Image(root, "Band", new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(0f, 440f), BandColor)
            .SceneObject.GetComponent<UiRect>()!;
        band.AnchorMin = new Vector2(0f, 0.5f);
        band.AnchorMax = new Vector2(1f, 0.5f);

        var title = UiFactory.Text(root, "StageTitle", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(900f, 60f), 44f);
        title.Color = TournamentBracketView.Gold;
        title.Shadow = true;

        var script = world.CreateObject("Tournament").AddComponent<TournamentScript>();
        var view = script.SceneObject.AddComponent<TournamentBracketView>();
        script.bracketView = view;
        view.stageTitle = title;

        var layout1 = UiFactory.Rect(root, "Layout1", new Vector2(0.5f), Vector2.Zero, new Vector2(1280f, 720f)).SceneObject;
        var layout2 = UiFactory.Rect(root, "Layout2", new Vector2(0.5f), Vector2.Zero, new Vector2(1280f, 720f)).SceneObject;
        script.layout1 = layout1;
        script.layout2 = layout2;
        view.quarterSlots = BuildBracket(layout1);
        view.semiSlots = BuildBracket(layout2);
        var q = view.quarterSlots;
        (script.top11, script.top12, script.top21, script.top22) = (q[0].Label, q[1].Label, q[2].Label, q[3].Label);
        (script.bot11, script.bot12, script.bot21, script.bot22) = (q[4].Label, q[5].Label, q[6].Label, q[7].Label);
        var s = view.semiSlots;
        (script.mid11, script.mid12, script.mid21, script.mid22) = (s[8].Label, s[9].Label, s[10].Label, s[11].Label);

        view.finalArt = BuildTrophy(root);
        var play = BuildUpcoming(root, script, view);

        // Escape and the pad's B go back to the menu (the cup is saved as it stands); the play
        // button (or, with no cup to play, the back button) has the focus whenever nothing else does.
        var back = script.SceneObject.AddComponent<LoadScene>();
        back.backButton = GameScenes.Menu;
        var backButton = BuildBackButton(root, back);
        script.SceneObject.AddComponent<ScreenFocus>().candidates = [play, backButton];
    }

    private static UiButton BuildUpcoming(SceneObject root, TournamentScript script, TournamentBracketView view)
    {
        var barImage = UiFactory.Image(root, "UpcomingBar", new Vector2(0.5f), new Vector2(0f, BarY), new Vector2(900f, 96f), new Rgba(28, 52, 96));
        var bar = barImage.SceneObject;
        script.upcomingBar = bar.GetComponent<UiRect>();
        view.upcoming = bar;
        UiFactory.Image(bar, "Edge", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, 4f), TournamentBracketView.Gold);

        var caption = UiFactory.Text(bar, "Caption", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, 34f), new Vector2(600f, 30f), 22f);
        caption.Color = new Rgba(200, 210, 228);
        TranstatedText.On(caption, LanguageKeys.CupNextMatch, toUpper: true);
        script.upcoming1 = UiFactory.Image(bar, "Flag1", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(90f, 60f), Rgba.White);
        script.upcoming2 = UiFactory.Image(bar, "Flag2", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(90f, 60f), Rgba.White);
        script.upcomingLeft = BarName(bar, "Left", new Vector2(0f, 0.5f), new Vector2(124f, 0f), UiTextAlignment.Left);
        script.upcomingRight = BarName(bar, "Right", new Vector2(1f, 0.5f), new Vector2(-124f, 0f), UiTextAlignment.Right);
        var versus = UiFactory.Text(bar, "Versus", string.Empty, new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 60f), 26f);
        versus.Color = TournamentBracketView.Gold;
        TranstatedText.On(versus, LanguageKeys.CupVersus);

        var play = UiFactory.Button(bar, "PlayButton", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, -72f), new Vector2(260f, 58f), script.PlayGame);
        // The tints colour a white image: green at rest, a lighter green with focus or the pointer on it.
        play.GetComponent<UiImage>()!.Color = Rgba.White;
        play.NormalColor = new Rgba(28, 120, 60);
        play.HoverColor = new Rgba(60, 180, 96);
        play.PressedColor = new Rgba(20, 90, 44);
        var playCaption = play.SceneObject.Find("Text")!.GetComponent<UiText>()!;
        playCaption.FontSize = 32f;
        TranstatedText.On(playCaption, LanguageKeys.CupPlay, toUpper: true);
        return play;
    }

    private static UiText BarName(SceneObject bar, string name, Vector2 anchor, Vector2 position, UiTextAlignment alignment)
    {
        var text = UiFactory.Text(bar, name, string.Empty, anchor, position, new Vector2(270f, 60f), 34f);
        text.Alignment = alignment;
        text.Color = Rgba.White;
        text.Shadow = true;
        return text;
    }

    private static UiButton BuildBackButton(SceneObject root, LoadScene back)
    {
        var button = UiFactory.Button(root, "BackButton", string.Empty, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(150f, 48f),
            () => back.OnClick(GameScenes.Menu));
        button.GetComponent<UiImage>()!.Color = new Rgba(50, 64, 92);
        TranstatedText.On(button.SceneObject.Find("Text")!.GetComponent<UiText>()!, LanguageKeys.Back);
        return button;
    }

    /// <summary>A cup drawn from a few shapes, shown above the upcoming bar in the final view.</summary>
    private static SceneObject BuildTrophy(SceneObject root)
    {
        var art = UiFactory.Rect(root, "Trophy", new Vector2(0.5f), new Vector2(0f, 135f), new Vector2(200f, 220f)).SceneObject;
        var disc = UiFactory.Disc(96);
        var gold = TournamentBracketView.Gold;

        // The bowl is the lower half of a disc: its upper half is covered with the band's colour.
        UiFactory.Image(art, "Bowl", new Vector2(0.5f), new Vector2(0f, 50f), new Vector2(130f, 130f), gold, disc);
        UiFactory.Image(art, "BowlTop", new Vector2(0.5f), new Vector2(0f, 84f), new Vector2(140f, 68f), BandColor);
        UiFactory.Image(art, "Rim", new Vector2(0.5f), new Vector2(0f, 53f), new Vector2(140f, 12f), gold);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            UiFactory.Image(art, side < 0f ? "HandleLeft" : "HandleRight", new Vector2(0.5f), new Vector2(side * 66f, 22f), new Vector2(54f, 54f), gold, disc);
            UiFactory.Image(art, side < 0f ? "HoleLeft" : "HoleRight", new Vector2(0.5f), new Vector2(side * 66f, 22f), new Vector2(28f, 28f), BandColor, disc);
        }

        UiFactory.Image(art, "Stem", new Vector2(0.5f), new Vector2(0f, -38f), new Vector2(24f, 60f), gold);
        UiFactory.Image(art, "Base", new Vector2(0.5f), new Vector2(0f, -74f), new Vector2(104f, 24f), new Rgba(200, 150, 30));
        art.SetActive(false);
        return art;
    }
}
