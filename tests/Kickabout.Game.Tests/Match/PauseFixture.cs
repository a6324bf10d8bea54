/*
 * Puts a pause screen, statistics and touch controls on top of a MatchFixture, whose online or
 * default world is chosen by whether a session is passed. Everything is created inside Match.Do,
 * with the world current, and one frame runs before the test takes over.
 */
using Kickabout.Engine.Networking;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Tests.Match;

/// <summary>The small match of <see cref="MatchFixture"/> with the real pause screen, statistics and offline room.</summary>
internal sealed class PauseFixture : IDisposable
{
    public PauseFixture(INetworkSession? network = null)
    {
        Match = network is null ? MatchFixture.Create() : MatchFixture.Online(network);
        Match.Do(() =>
        {
            var w = Match.World;
            if (w.Network.IsOffline)
            {
                w.CreateObject("OfflineRoom").AddComponent<OfflineRoom>();
            }

            Statistics = w.CreateObject("GameStatistics").AddComponent<GameStatistics>();
            Pause = PausePanel.Build(w, Statistics);
            Match.Game.joyStickLeft = [w.CreateObject("Stick")];
            // The null makes the pause code meet a missing control; ControlsShown counts such an
            // entry as shown.
            Match.Game.joyStickRight = [w.CreateObject("Shoot"), null, w.CreateObject("Pass")];
            Statistics.OnGameStart();
        });
        Match.Host.Step();
    }

    public MatchFixture Match { get; }

    /// <summary>
    /// Assigned inside the constructor's Do callback, which the compiler cannot follow, hence the
    /// null-forgiving start value.
    /// </summary>
    public Pause Pause { get; private set; } = null!;

    public GameStatistics Statistics { get; private set; } = null!;

    public bool Paused => Pause.Paused;

    public float TimeScale => Match.World.Time.TimeScale;

    public bool ControlsShown => Match.Game.joyStickLeft.Concat(Match.Game.joyStickRight).All(o => o is null || o.ActiveSelf);

    public void Do(Action action) => Match.Do(action);

    public void Dispose() => Match.Dispose();
}
