using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;
using Kickabout.Game.Match;

namespace Kickabout.Game.Multiplayer;

/// <summary>One entry of the lobby's room list: the room's name and its creator's nickname.</summary>
public sealed class MultiPlayerRoom : Component
{
    public UiText? roomName;
    public UiText? hostName;

    public void Setup(string room, string host)
    {
        if (roomName is not null)
        {
            roomName.Text = room;
        }

        if (hostName is not null)
        {
            hostName.Text = host;
        }
    }

    /// <summary>Chooses this room: join it by name.</summary>
    public void OnClick()
    {
        var name = roomName?.Text ?? string.Empty;
        World.Settings.SetInt(PrefKeys.MpOption, (int)NetManager.MultiplayerMode.Join);
        World.Settings.SetString(PrefKeys.MpRoomName, name);

        // The room-name field stores itself when the lobby closes; show the chosen room in it, or
        // an empty field would turn this join into a random one.
        if (World.FindComponent<RoomNamePicker>()?.inputField is { } field)
        {
            field.Text = name;
        }
    }
}
