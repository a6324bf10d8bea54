using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;

namespace Kickabout.Game.Match;

/// <summary>
/// The pause screen of the match. Pausing and resuming always go through remote calls, so online
/// both peers pause together and play resumes once both players asked for it (or after
/// <see cref="timeout"/> seconds of real time); offline the one room holds one player and the
/// first resume is enough. Time stops through the time scale, the sound through the master volume.
/// </summary>
public sealed partial class Pause : Component
{
    public SceneObject? background;
    public SceneObject? pauseBtn;
    public UiText? nameTeam1;
    public UiText? nameTeam2;
    public UiText? scoreTeam1;
    public UiText? scoreTeam2;
    public UiImage? flagTeam1;
    public UiImage? flagTeam2;
    public float timeout = 30f;
    public float timeoutCounter;
    public NetworkView? view;

    // Shown online once this player asked to resume and the other has not yet.
    public SceneObject? waitingLabel;

    // Index 1 is the master peer's player, index 0 the other peer's.
    private bool[] playerPause = [false, false];
    private bool paused;

    public delegate void PauseEvent();

    /// <summary>Raised when play pauses (the statistics refresh their table on it).</summary>
    public static event PauseEvent? OnPause
    {
        add => Events.onPause += value;
        remove => Events.onPause -= value;
    }

    /// <summary>Raised when play resumes.</summary>
    public static event PauseEvent? OnResume
    {
        add => Events.onResume += value;
        remove => Events.onResume -= value;
    }

    /// <summary>The live pause screen of the match scene, or null.</summary>
    public static Pause? Instance => World.CurrentOrNull?.GetSingleton<Pause>();

    public bool Paused => paused;

    // The two events belong to the running world, so every test world starts with none.
    private static PauseEvents Events => World.Current.GetOrAddSingleton(static _ => new PauseEvents());

    /// <summary>Asks every peer to pause; without a room nothing happens.</summary>
    public void PauseGameLocal()
    {
        if (World.Network.CurrentRoom is null)
        {
            return;
        }

        PauseCall.Call(this, view, Target);
    }

    /// <summary>Pauses this peer (remote call "PauseGame"); pausing again restarts the time-out and clears both resumes.</summary>
    [RemoteCallable]
    public void PauseGame()
    {
        ResetPauseVector();
        waitingLabel?.SetActive(false);
        background?.SetActive(true);
        pauseBtn?.SetActive(false);
        SetNames();
        var game = Game.Instance;
        game?.SetActiveList(game.joyStickLeft, false);
        game?.SetActiveList(game.joyStickRight, false);
        World.Time.TimeScale = 0f;
        World.Audio.MasterVolume = 0f;
        timeoutCounter = 0f;
        paused = true;
        Raise(Events.onPause, nameof(OnPause));
    }

    /// <summary>This peer's player asks to resume (the resume button, Escape while paused).</summary>
    public void ResumeGame() => ResumeGameLocal(World.Network.IsMasterPeer ? 1 : 0);

    /// <summary>Asks every peer to note that <paramref name="player"/> wants to resume.</summary>
    public void ResumeGameLocal(int player)
    {
        if (!paused)
        {
            return;
        }

        ResumeCall.Call(this, view, Target, player);
    }

    /// <summary>Notes a player's resume (remote call "ResumeGame") and resumes when the room allows it.</summary>
    [RemoteCallable]
    public void ResumeGame(int player)
    {
        // Only 0 and 1 exist; anything else from the wire is dropped.
        if (!paused || player < 0 || player >= playerPause.Length)
        {
            return;
        }

        playerPause[player] = true;
        if (!IsLonePlayer() && !(playerPause[0] && playerPause[1]))
        {
            waitingLabel?.SetActive(playerPause[World.Network.IsMasterPeer ? 1 : 0]);
            return;
        }

        background?.SetActive(false);
        pauseBtn?.SetActive(true);
        var game = Game.Instance;
        game?.SetActiveList(game.joyStickLeft, true);
        game?.SetActiveList(game.joyStickRight, true);
        World.Audio.MasterVolume = 1f;
        World.Time.TimeScale = 1f;
        paused = false;
        Raise(Events.onResume, nameof(OnResume));
    }

    /// <summary>Copies the match controller's score labels (the team argument is not used).</summary>
    public void UpdateScores(int team)
    {
        _ = team;
        var game = Game.Instance;
        if (game is null)
        {
            return;
        }

        SetText(scoreTeam1, game.playerScore?.Text);
        SetText(scoreTeam2, game.oppScore?.Text);
    }

    /// <summary>Both teams' upper-cased names and their flags.</summary>
    public void SetNames()
    {
        var data = Data.Instance;
        SetText(nameTeam1, LanguageManager.TextOf(data.playerTeam.name).ToUpperInvariant());
        SetText(nameTeam2, LanguageManager.TextOf(data.opponentTeam.name).ToUpperInvariant());
        data.ShowFlag(flagTeam1, data.playerTeam.teamId);
        data.ShowFlag(flagTeam2, data.opponentTeam.teamId);
    }

    /// <summary>Whether <paramref name="player"/> (1 the master peer's, 0 the other's) has asked to resume this pause.</summary>
    public bool HasResumed(int player) => player >= 0 && player < playerPause.Length && playerPause[player];

    public void ResetPauseVector()
    {
        playerPause[0] = false;
        playerPause[1] = false;
    }

    /// <summary>Back to the main menu with the sound on again.</summary>
    public void LoadMenu()
    {
        World.Audio.MasterVolume = 1f;
        if (!World.Scenes.Contains(MenuScene))
        {
            World.Log.Warning($"Scene '{MenuScene}' is not registered; staying in the match.");
            return;
        }

        World.LoadScene(MenuScene);
    }

    protected override void OnWake()
    {
        World.SetSingleton(this);
        playerPause = [false, false];
    }

    protected override void OnEnabled()
    {
        if (Game.Instance is { } game)
        {
            game.OnGoalScored += UpdateScores;
        }
    }

    protected override void OnDisabled()
    {
        if (Game.Instance is { } game)
        {
            game.OnGoalScored -= UpdateScores;
        }

        World.Time.TimeScale = 1f;
    }

    protected override void OnFirstFrame()
    {
        background?.SetActive(false);
        pauseBtn?.SetActive(true);
        UpdateScores(0);
    }

    // An online pause ends by itself after the time-out, counted in real time on each peer.
    protected override void OnFrame()
    {
        if (!paused || IsLonePlayer())
        {
            return;
        }

        timeoutCounter += Time.UnscaledDeltaTime;
        if (timeoutCounter >= timeout)
        {
            ResumeGameLocal(0);
            ResumeGameLocal(1);
        }
    }

    // Online only: the window going to the background pauses both peers, and the message leaves now.
    protected override void OnApplicationPaused(bool paused)
    {
        if (!paused || World.Network.IsOffline)
        {
            return;
        }

        PauseGameLocal();
        World.Network.SendQueuedNow();
    }

    protected override void OnDestroyed()
    {
        if (World.GetSingleton<Pause>() == this)
        {
            World.SetSingleton<Pause>(null);
        }
    }
}
