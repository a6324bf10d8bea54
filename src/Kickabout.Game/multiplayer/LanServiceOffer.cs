using System.Collections;
using System.Net;
using System.Net.NetworkInformation;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Routines;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;

namespace Kickabout.Game.Multiplayer;

/// <summary>
/// The lobby's offer of a room service found on the local network (another player's game serving
/// its own lobby, or the service on its own): a button that shows its address and, pressed, plays
/// there instead of on this machine. Services of this machine are not offered.
/// </summary>
public sealed class LanServiceOffer : Component
{
    /// <summary>Seconds between two probes.</summary>
    public float probeInterval = 2f;

    public UiButton? button;
    public UiText? label;

    private LanServiceFinder? finder;
    private IPEndPoint? offered;

    /// <summary>Plays on the offered service: the lobby reconnects there.</summary>
    public void UseOffered()
    {
        if (offered is not { } service)
        {
            return;
        }

        var settings = World.Settings;
        settings.SetString(OnlineSessionOptions.AddressKey, service.Address.ToString());
        settings.SetInt(OnlineSessionOptions.PortKey, service.Port);
        World.Log.Info($"Playing on the room service at {service} from now on");
        World.GoOffline();
        World.GoOnline();
        World.LoadScene(NetManager.LobbyScene);
    }

    protected override void OnWake() => button?.AddListener(UseOffered);

    protected override void OnFirstFrame()
    {
        button?.SceneObject.SetActive(false);
        if (World.Network.IsOffline || World.Options.Headless)
        {
            return;
        }

        finder = new LanServiceFinder(World.Settings.GetInt(OnlineSessionOptions.PortKey, Engine.Networking.Wire.RoomWire.DefaultPort));
        finder.ServiceFound += OnFound;
        StartRoutine(Probe());
    }

    protected override void OnFrame() => finder?.Poll();

    protected override void OnDestroyed()
    {
        finder?.Dispose();
        finder = null;
    }

    private IEnumerator Probe()
    {
        while (finder is not null)
        {
            finder.Probe();
            yield return Wait.RealSeconds(probeInterval);
        }
    }

    private void OnFound(IPEndPoint service)
    {
        string current = World.Settings.GetString(OnlineSessionOptions.AddressKey, "127.0.0.1");
        if (offered is not null || IsThisMachine(service.Address) || service.Address.ToString() == current)
        {
            return;
        }

        offered = service;
        if (label is not null)
        {
            label.Text = LanguageManager.TextOf(OnlineKeys.LobbyLan) + " " + service.Address;
        }

        button?.SceneObject.SetActive(true);
    }

    private static bool IsThisMachine(IPAddress address)
    {
        if (IPAddress.IsLoopback(address))
        {
            return true;
        }

        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
                {
                    if (unicast.Address.Equals(address))
                    {
                        return true;
                    }
                }
            }
        }
        catch (NetworkInformationException)
        {
            // Without the list, offer it: choosing our own service is harmless.
        }

        return false;
    }
}
