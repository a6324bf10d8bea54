/*
 * Runs the real lobby scene without a window and checks what reaches the settings, the network
 * nickname and the room entries. The constructor builds a world on its own temporary folder,
 * stores a room name, loads the lobby and enters the world's scope, which stays open until
 * Dispose. xUnit creates a new instance for each test, so settings do not leak from one to the
 * next. Tests that care about leaving the lobby load the menu scene and read the settings
 * afterwards.
 */
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Engine.Networking;
using Kickabout.Game.Match;
using Kickabout.Game.Multiplayer;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Tests.Multiplayer;

/// <summary>The lobby screen headless: the pooled room list, the nickname and the room name.</summary>
public sealed class LobbyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kickabout-lobby-").FullName;
    private readonly World world;
    private readonly HeadlessHost host;
    private readonly World.WorldScope scope;

    public LobbyTests()
    {
        world = new World(new WorldOptions { DataFolderPath = folder });
        host = new HeadlessHost(world);
        GameScenes.Register(world);
        // Has to be stored before the lobby loads, or there would be no earlier name to forget.
        world.Settings.SetString(PrefKeys.MpRoomName, "Typed last time");
        host.Load(GameScenes.Lobby);
        host.Step();
        scope = world.Enter();
    }

    public void Dispose()
    {
        // The scope is left before its world is disposed, and the folder goes last, once the world
        // that uses it is gone.
        scope.Dispose();
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Looked up on each access, so use it only while the lobby scene is loaded.
    /// </summary>
    private LobbyManager Lobby => world.FindComponent<LobbyManager>()!;

    private static RoomInfo Room(string name, string? host = null) => new()
    {
        Name = name,
        Properties = host is null ? [] : new() { ["hostname"] = host },
    };

    [Fact]
    public void Opening_the_lobby_forgets_the_room_name_typed_on_an_earlier_visit()
    {
        Assert.Equal(PrefKeys.MpRoomNameDefault, world.Settings.GetString(PrefKeys.MpRoomName));
    }

    [Fact]
    public void Entries_come_from_the_pool_while_two_wait_there_and_the_last_pooled_one_is_never_reused()
    {
        var lobby = Lobby;
        var pooled = new[] { NewEntry(), NewEntry() };
        lobby.ClearRoomList();
        // Room A takes the first of the two, which leaves one waiting. A single waiting entry is
        // not handed out, so B and C get new ones.
        lobby.usableRooms = new Queue<MultiPlayerRoom>(pooled);

        lobby.SetRoomList([Room("A", "Ann"), Room("B"), Room("C", "Cat")]);
        var shown = lobby.unusableRooms.ToArray();
        Assert.Equal(3, shown.Length);
        Assert.Same(pooled[0], shown[0]);
        Assert.DoesNotContain(pooled[1], shown);
        Assert.Equal([("A", "Ann"), ("B", string.Empty), ("C", "Cat")], shown.Select(e => (e.roomName!.Text, e.hostName!.Text)));

        // The next refresh with one room: the pool now holds the second pooled entry first.
        lobby.SetRoomList([Room("D", "Dan")]);
        Assert.Same(pooled[1], Assert.Single(lobby.unusableRooms));
        Assert.All(shown, e => Assert.False(e.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_click_on_a_room_joins_it_by_name_even_with_the_room_name_field_empty()
    {
        Lobby.SetRoomList([Room("Room42", "Ann")]);
        Lobby.unusableRooms.Peek().OnClick();
        // The settings are read after the lobby has been left, so the clicked name must also
        // survive whatever leaving writes.
        host.Load(GameScenes.Menu);

        Assert.Equal((int)NetManager.MultiplayerMode.Join, world.Settings.GetInt(PrefKeys.MpOption));
        Assert.Equal("Room42", world.Settings.GetString(PrefKeys.MpRoomName));
    }

    [Fact]
    public void An_empty_nickname_is_generated_each_visit_and_not_stored_and_an_empty_room_name_stores_def()
    {
        host.Load(GameScenes.Menu);

        // The fallback "unset" differs from the expected text, so getting the fallback would fail
        // here.
        Assert.Equal(string.Empty, world.Settings.GetString(PrefKeys.MpPlayerName, "unset"));
        Assert.Equal(PrefKeys.MpRoomNameDefault, world.Settings.GetString(PrefKeys.MpRoomName));
        var generated = world.Network.Nickname;
        // Two capitalised words and a number from 1 to 99 without a leading zero, such as RedFox7.
        Assert.Matches(@"^[A-Z][a-z]+[A-Z][a-z]+[1-9][0-9]?$", generated);

        // A typed nickname is stored as typed and given to the network.
        host.Load(GameScenes.Lobby);
        world.FindComponent<NicknameService>()!.inputName!.Text = "Striker Sam";
        host.Load(GameScenes.Menu);
        Assert.Equal(("Striker Sam", "Striker Sam"), (world.Settings.GetString(PrefKeys.MpPlayerName), world.Network.Nickname));
    }

    private MultiPlayerRoom NewEntry()
    {
        var obj = world.Instantiate(LobbyScene.EntryTemplate, default, System.Numerics.Quaternion.Identity);
        obj.SetActive(false);
        return obj.GetComponent<MultiPlayerRoom>()!;
    }
}
