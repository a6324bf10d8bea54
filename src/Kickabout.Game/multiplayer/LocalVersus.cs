using System.Globalization;
using Kickabout.Engine.Core;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Multiplayer;

/// <summary>
/// Two players at one computer, through the online match: the window's world and a headless
/// second world, each with its own online session, meet in a hidden room of the room service on
/// this machine and play the online match scene as two peers would. This component lives in the
/// window's world; it steps the second world in the same frame, hands player 2 their keys, and
/// ends both when the match is left.
/// </summary>
public sealed partial class LocalVersus : Component
{
    public const string ObjectName = "LocalVersus";
    public const string GameVersion = "1";

    /// <summary>The second player's world (headless, stepped inside this world's frame).</summary>
    public World? guest;

    /// <summary>The hidden room both peers meet in (generated).</summary>
    public string roomName = string.Empty;

    /// <summary>Seconds both sessions may take to connect and meet before it counts as no service.</summary>
    public float connectTimeout = 15f;

    private Phase phase = Phase.Connecting;
    private float waited;
    private int? savedOption;
    private string? savedRoomName;
    private bool secondConnecting;

    private enum Phase
    {
        Connecting,
        HostJoining,
        Playing,
        Over,
    }

    /// <summary>The running local-versus game of the current world, if any.</summary>
    public static LocalVersus? Instance => World.CurrentOrNull?.GetSingleton<LocalVersus>();

    /// <summary>True once both peers are in the match scene.</summary>
    public bool Playing => phase == Phase.Playing;

    /// <summary>
    /// Starts a local-versus game from the current world: player 1 has the team in
    /// <see cref="Data.playerTeam"/>, player 2 <paramref name="secondTeam"/>, both the same
    /// <paramref name="skills"/>. False (and the no-service popup) when this world cannot make a
    /// second peer or go online.
    /// </summary>
    public static bool Begin(World master, TeamStats secondTeam, SkillInfo skills)
    {
        ArgumentNullException.ThrowIfNull(master);
        ArgumentNullException.ThrowIfNull(secondTeam);
        ArgumentNullException.ThrowIfNull(skills);
        if (master.Options.SecondLocalPeer is not { } makePeer || !master.GoOnline())
        {
            master.Log.Error("Two players at one computer need online play, which this game has not got.");
            ShowNoService();
            return false;
        }

        var guest = makePeer(master);
        using (guest.Enter())
        {
            GameScenes.Register(guest);
            guest.SetSingleton(new ControlSeat(2));
            CopyPlayerTwoSettings(master, guest);
            GameHelper.SetGameMode(GameModeScript.GameMode.LocalVersus);
            var data = Data.Instance;
            data.playerTeam = secondTeam;
            data.playerSkills = skills;
            guest.GoOnline();
            guest.Network.Nickname = "Player 2";
            Tune(guest.Network, master.App.TargetFrameRate);
        }

        Tune(master.Network, master.App.TargetFrameRate);

        master.SetSingleton(new ControlSeat(1));
        var obj = master.CreateObject(ObjectName);
        obj.KeepAcrossLoads();
        var versus = obj.AddComponent<LocalVersus>();
        versus.guest = guest;
        // Random and the clock: the service may be another machine's, shared with other players.
        long stamp = master.Clock.GetUtcNow().ToUnixTimeMilliseconds() % 1_000_000;
        versus.roomName = "Versus" + (master.Random.IntInclusive(0, 999_999) ^ stamp).ToString(CultureInfo.InvariantCulture);
        master.SetSingleton(versus);
        master.AddCompanion(guest, versus.ShareInput);
        using (master.Enter())
        {
            Data.Instance.playerSkills = skills;
        }

        master.Network.Nickname = "Player 1";
        master.Network.Connect(GameVersion);
        master.Log.Info($"Two players at one computer: room {versus.roomName}");
        return true;
    }

    protected override void OnFrame()
    {
        if (guest is null)
        {
            return;
        }

        switch (phase)
        {
            case Phase.Connecting:
                Connect();
                break;
            case Phase.HostJoining:
                // The window's peer makes the room and is its master; the second joins after it.
                if (World.Network.InRoom)
                {
                    using (guest.Enter())
                    {
                        guest.LoadScene(GameScenes.OnlineMatch);
                    }

                    phase = Phase.Playing;
                }
                else
                {
                    TimeOut();
                }

                break;
            case Phase.Playing:
                if (World.CurrentSceneName != GameScenes.OnlineMatch)
                {
                    // The match was left (pause menu, end panel, a failure popup): both go to the menu.
                    if (World.CurrentSceneName == GameScenes.Lobby)
                    {
                        World.LoadScene(GameScenes.Menu);
                    }

                    End();
                    return;
                }

                Play();
                break;
        }
    }

    protected override void OnDestroyed()
    {
        if (phase != Phase.Over)
        {
            End();
        }
    }

    private void Connect()
    {
        var net = World.Network;
        var second = guest!.Network;
        if (net.IsConnected && !second.IsConnected && !secondConnecting)
        {
            // After the first: its session has started the service in this process if none was there.
            using (guest.Enter())
            {
                second.Connect(GameVersion);
            }

            secondConnecting = true;
        }

        if (net.IsConnected && second.IsConnected)
        {
            foreach (var world in new[] { World, guest })
            {
                StoreRoom(world);
            }

            World.LoadScene(GameScenes.OnlineMatch);
            phase = Phase.HostJoining;
            waited = 0f;
            return;
        }

        TimeOut();
    }

    private void TimeOut()
    {
        waited += Time.UnscaledDeltaTime;
        if (waited < connectTimeout)
        {
            return;
        }

        World.Log.Error($"Two players at one computer: the room service did not answer in {connectTimeout:0} s.");
        World.LoadScene(GameScenes.Menu);
        End();
        ShowNoService();
    }

    // Both peers take the with-a-friend path into the generated room. The window's own stored room
    // choice is given back when the game ends, so the lobby shows what the player typed.
    private void StoreRoom(World world)
    {
        var settings = world.Settings;
        if (world == World)
        {
            savedOption = settings.HasKey(PrefKeys.MpOption) ? settings.GetInt(PrefKeys.MpOption) : null;
            savedRoomName = settings.HasKey(PrefKeys.MpRoomName) ? settings.GetString(PrefKeys.MpRoomName, string.Empty) : null;
        }

        settings.SetInt(PrefKeys.MpOption, (int)NetManager.MultiplayerMode.WithFriend);
        settings.SetString(PrefKeys.MpRoomName, roomName);
    }

    private void End()
    {
        if (phase == Phase.Over)
        {
            return;
        }

        phase = Phase.Over;
        if (guest is { } second)
        {
            World.RemoveCompanion(second);
            guest = null;
            second.Dispose();
        }

        World.SetSingleton<ControlSeat>(null);
        World.SetSingleton<LocalVersus>(null);
        World.GoOffline();
        RestoreRoom();
        World.Destroy(SceneObject);
    }

    private void RestoreRoom()
    {
        var settings = World.Settings;
        if (savedOption is null)
        {
            settings.DeleteKey(PrefKeys.MpOption);
        }
        else
        {
            settings.SetInt(PrefKeys.MpOption, savedOption.Value);
        }

        if (savedRoomName is null)
        {
            settings.DeleteKey(PrefKeys.MpRoomName);
        }
        else
        {
            settings.SetString(PrefKeys.MpRoomName, savedRoomName);
        }
    }

    // On this machine the link is fast and free: replicate every frame and show the other peer's
    // figures one frame late (online: 20 Hz and two messages late), so player 2's player answers
    // their keys as quickly as player 1's. The send rate sits above the frame rate, as a rate equal
    // to it skips every frame that comes a little early; and under the service's limit of 120
    // messages a second a peer, for windows drawing faster than that.
    private const float LoopbackSendRate = 100f;

    private static void Tune(Engine.Networking.INetworkSession session, int frameRate)
    {
        if (session is Engine.Networking.OnlineSession online)
        {
            online.Options.SendRate = Math.Max(online.Options.SendRate, LoopbackSendRate);
            online.Options.PoseInterpolationDelay = 1f / Math.Max(20, frameRate);
        }
    }

    private static void ShowNoService()
    {
        if (PopupManager.Instance is { } popup)
        {
            popup.SetupLeft(true, null, LanguageManager.TextOf(LanguageKeys.Back));
            popup.SetupRight(false, null, null);
            popup.ShowPanel(LanguageManager.TextOf(LanguageKeys.ErrorNoServer), LanguageManager.TextOf(LanguageKeys.Error), null);
        }
    }
}
