using Kickabout.Engine.Networking;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Match;

public sealed partial class Pause
{
    private const string MenuScene = "1 menu";

    private static readonly RemoteMethod<Pause> PauseCall = new(nameof(PauseGame), static p => p.PauseGame());
    private static readonly RemoteMethod<Pause, int> ResumeCall = new(nameof(ResumeGame), static (p, player) => p.ResumeGame(player));

    // One player in the room (every single-player match) or offline: the first resume is enough.
    private bool IsLonePlayer() => World.Network.IsOffline || World.Network.CurrentRoom is not { PeerCount: not 1 };

    // Buffered while the room holds one player, so a peer joining during the pause hears of it.
    private RemoteTarget Target => World.Network.CurrentRoom is { PeerCount: 1 } ? RemoteTarget.AllBuffered : RemoteTarget.All;

    private void Raise(PauseEvent? handlers, string name) => Handlers.Raise(this, handlers, name, static h => h());

    private static void SetText(UiText? label, string? text)
    {
        if (label is not null && text is not null)
        {
            label.Text = text;
        }
    }


    private sealed class PauseEvents
    {
        public PauseEvent? onPause;
        public PauseEvent? onResume;
    }
}
