using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Multiplayer;
using static Kickabout.Game.Scenes.ScreenKit;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Builds the online lobby "8 lobby": on the left the open rooms with their creators (a click
/// joins one), on the right the nickname and room-name fields and the four ways in (create a
/// room, join any room, a quick game, play with a friend in a hidden room of the typed name);
/// back goes to the menu. Every way in stores its "mp_option" and opens the online match scene.
/// </summary>
public static class LobbyScene
{
    public const string EntryTemplate = "LobbyRoomEntry";

    private static readonly Vector2 EntrySize = new(520f, LobbyManager.EntryHeight);
    private static readonly Vector2 FieldSize = new(440f, 52f);
    private static readonly Vector2 WayInSize = new(440f, 52f);

    // Generated nicknames: a prefix and a name; the first of each is never picked.
    private static readonly string[] Prefixes = ["", "Super", "Golden", "Rapid", "Lucky", "Mighty", "Swift", "Clever"];
    private static readonly string[] Names = ["", "Striker", "Keeper", "Winger", "Captain", "Volley", "Header", "Dribbler"];

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!world.Templates.Contains(EntryTemplate))
        {
            world.Templates.Register(EntryTemplate, BuildEntry);
        }

        ScreenKit.PlaceRunServices(world);
        PopupPanel.Place(world);
        world.CreateObject("Main Camera").AddComponent<CameraView>();
        var canvas = Canvas(world, "LobbyCanvas");
        MenuBackdrop(canvas);
        Label(canvas, "Title", OnlineKeys.LobbyTitle, Top, new Vector2(0f, -50f), new Vector2(900f, 70f), 52f, upper: true).Color = AccentColor;

        var logic = world.CreateObject("Lobby");
        var back = logic.AddComponent<LoadScene>();
        back.backButton = GameScenes.Menu;
        BuildRoomList(canvas, logic);
        var setter = logic.AddComponent<PrefsSetter>();
        setter.pref = PrefKeys.MpOption;

        var side = Panel(canvas, "Choices", Centre, new Vector2(310f, -10f), new Vector2(520f, 460f)).SceneObject;
        Label(side, "NicknameLabel", OnlineKeys.LobbyNickname, Top, new Vector2(0f, -20f), FieldSize, 26f);
        var nickname = UiFactory.InputField(side, "Nickname", string.Empty, Top, new Vector2(0f, -58f), FieldSize, maxLength: 16);
        var nick = side.AddComponent<NicknameService>();
        nick.inputName = nickname;
        nick.prefixes = Prefixes;
        nick.names = Names;
        nick.maxNumber = 100;
        Label(side, "RoomNameLabel", OnlineKeys.LobbyRoomName, Top, new Vector2(0f, -102f), FieldSize, 26f);
        var roomName = UiFactory.InputField(side, "RoomName", string.Empty, Top, new Vector2(0f, -140f), FieldSize, maxLength: 24);
        side.AddComponent<RoomNamePicker>().inputField = roomName;

        void GoIn(NetManager.MultiplayerMode mode)
        {
            setter.OnClick((int)mode);
            back.OnClick(GameScenes.OnlineMatch);
        }

        var create = Button(side, "Create", OnlineKeys.LobbyCreate, Top, new Vector2(0f, -210f), WayInSize, () => GoIn(NetManager.MultiplayerMode.Create));
        var random = Button(side, "JoinRandom", OnlineKeys.LobbyJoinRandom, Top, new Vector2(0f, -268f), WayInSize, () => GoIn(NetManager.MultiplayerMode.JoinRandom));
        var quick = Button(side, "Quick", OnlineKeys.LobbyQuick, Top, new Vector2(0f, -326f), WayInSize, () => GoIn(NetManager.MultiplayerMode.Quick));
        var friend = Button(side, "WithFriend", OnlineKeys.LobbyFriend, Top, new Vector2(0f, -384f), WayInSize, () => GoIn(NetManager.MultiplayerMode.WithFriend));
        var backButton = Button(canvas, "Back", LanguageKeys.Back, Bottom, new Vector2(-470f, 44f), new Vector2(220f, 52f), () => back.OnClick(GameScenes.Menu));

        // The ways in come in from the right once the lobby is joined: until then there is no room to go into.
        UiButton[] waysIn = [create, random, quick, friend];
        for (int i = 0; i < waysIn.Length; i++)
        {
            var rect = waysIn[i].GetComponent<UiRect>()!;
            var start = UiFactory.Rect(side, waysIn[i].SceneObject.Name + "Start", Top, rect.AnchoredPosition + new Vector2(800f, 0f), rect.Size);
            var intro = waysIn[i].SceneObject.AddComponent<ButtonIntro>();
            (intro.startingPosition, intro.delay, intro.duration, intro.usedOnNetwork) = (start, 0.03f * i, 0.15f, true);
        }

        // A room service found on the local network, offered once one answers.
        var lan = UiFactory.Button(canvas, "LocalNetwork", string.Empty, Bottom, new Vector2(310f, 44f), new Vector2(520f, 52f));
        if (lan.TargetGraphic is UiImage lanImage)
        {
            lanImage.Color = ButtonColor;
        }

        var offer = logic.AddComponent<LanServiceOffer>();
        offer.button = lan;
        offer.label = lan.SceneObject.Find("Text")!.GetComponent<UiText>();
        logic.AddComponent<ScreenFocus>().candidates = [quick, create, random, friend, nickname, roomName, backButton, lan];
    }

    private static void BuildRoomList(SceneObject canvas, SceneObject logic)
    {
        var list = Panel(canvas, "Rooms", Centre, new Vector2(-300f, -10f), new Vector2(560f, 460f)).SceneObject;
        Label(list, "RoomsLabel", OnlineKeys.LobbyRooms, Top, new Vector2(0f, -30f), new Vector2(520f, 44f), 30f, upper: true).Color = AccentColor;
        var content = UiFactory.Rect(list, "Content", Top, new Vector2(0f, -70f), new Vector2(520f, 370f));
        var empty = Label(list, "NoRooms", OnlineKeys.LobbyNoRooms, Centre, Vector2.Zero, new Vector2(500f, 90f), 24f);
        var connecting = Label(list, "Connecting", OnlineKeys.LobbyConnecting, Centre, new Vector2(0f, -60f), new Vector2(500f, 50f), 24f);
        var lobby = logic.AddComponent<LobbyManager>();
        lobby.roomPrefab = EntryTemplate;
        lobby.contentHolder = content;
        lobby.emptyLabel = empty.SceneObject;
        lobby.connectingLabel = connecting.SceneObject;
    }

    // One entry of the room list: a button with the room's name and its creator's nickname.
    private static SceneObject BuildEntry(World world)
    {
        var obj = world.CreateObject("RoomEntry");
        obj.AddComponent<UiRect>().Place(Top, Vector2.Zero, EntrySize);
        var image = obj.AddComponent<UiImage>();
        image.Color = ButtonColor;
        var button = obj.AddComponent<UiButton>();
        button.TargetGraphic = image;
        var entry = obj.AddComponent<MultiPlayerRoom>();
        entry.roomName = Text(obj, "RoomName", new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(280f, 50f), 28f);
        entry.roomName.Alignment = UiTextAlignment.Left;
        entry.hostName = Text(obj, "HostName", new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(220f, 50f), 22f);
        entry.hostName.Alignment = UiTextAlignment.Right;
        button.AddListener(() =>
        {
            entry.OnClick();
            world.FindComponent<LoadScene>()?.OnClick(GameScenes.OnlineMatch);
        });
        return obj;
    }
}
