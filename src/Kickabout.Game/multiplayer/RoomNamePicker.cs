using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;
using Kickabout.Game.Match;

namespace Kickabout.Game.Multiplayer;

/// <summary>The lobby's room-name field: stored when the lobby closes ("def" when left empty).</summary>
public sealed class RoomNamePicker : Component
{
    public UiInputField? inputField;

    protected override void OnDisabled()
    {
        var text = inputField?.Text ?? string.Empty;
        World.Settings.SetString(PrefKeys.MpRoomName, text.Length == 0 ? PrefKeys.MpRoomNameDefault : text);
    }
}
