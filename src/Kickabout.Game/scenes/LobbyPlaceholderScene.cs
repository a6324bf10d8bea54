using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using static Kickabout.Game.Scenes.ScreenKit;

namespace Kickabout.Game.Scenes;

/// <summary>
/// PLACEHOLDER for the online lobby "8 lobby" until online play lands: it says so and offers
/// the way back, so the online button of the menu leads somewhere honest.
/// </summary>
public static class LobbyPlaceholderScene
{
    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Data.PlaceInScene(world);
        world.CreateObject("LanguageManager").AddComponent<LanguageManager>().useDeviceLanguage = true;
        PopupPanel.Place(world);
        world.CreateObject("Main Camera").AddComponent<CameraView>();
        var canvas = Canvas(world, "LobbyCanvas");
        Panel(canvas, "Backdrop", Centre, Vector2.Zero, new Vector2(4000f, 4000f), new Rgba(14, 46, 32));
        Label(canvas, "Title", ScreenKeys.MenuOnline, Top, new Vector2(0f, -60f), new Vector2(900f, 80f), 60f, upper: true).Color = AccentColor;
        Label(canvas, "Message", ScreenKeys.LobbyPlaceholder, Centre, new Vector2(0f, 40f), new Vector2(1000f, 60f), 30f);
        var logic = world.CreateObject("Lobby");
        var back = logic.AddComponent<LoadScene>();
        back.backButton = GameScenes.Menu;
        var button = Button(canvas, "Back", LanguageKeys.Back, Centre, new Vector2(0f, -60f), new Vector2(260f, 60f), () => back.OnClick(GameScenes.Menu));
        logic.AddComponent<ScreenFocus>().candidates = [button];
    }
}
