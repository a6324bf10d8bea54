using Kickabout.Engine.Audio;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Ui;
using Kickabout.Game.Balls;
using Kickabout.Game.Frontend;
using Kickabout.Game.Players;

namespace Kickabout.Game.Match;

/// <summary>
/// The match controller: clock, score, kick-off and restart, the final whistle, the match sounds
/// and labels, and the four match events everybody else listens to. One per match scene; the
/// scene object carrying it must be named "Game" and carry the controller's network view.
/// </summary>
public sealed partial class Game : Component, IReplicated
{
    /// <summary>The match camera's height and its z (it stands behind the near touch line).</summary>
    public const float CameraHeight = 13f;
    public const float CameraZ = -12f;

    public Ball? ball;
    public SoundClip?[] clipBackground = [];
    public float clipBackgroundVol = 0.7f;
    public SoundClip?[] clipGoal = [];
    public SoundClip? clipGoalOpp;
    public float clipGoalVol = 0.7f;
    public SoundClip? clipWhistle;
    public SoundClip? clipWhistle2;
    public UiText? playerName;
    public UiText? opponentName;
    public UiText? playerScore;
    public UiText? oppScore;
    public UiText? timer;
    private float timeLeft = 90f;
    public float initialTime;
    public Transform? camera;

    // A goal is being handled. A plain field: the name of the goal report, Goal(side), is taken.
    public bool goal;

    // The final whistle has blown.
    public bool gameEnded;
    public SoundSource? audioBrackground;
    public SoundSource? audioGoal;
    public SoundSource? audioWhistle;
    public SoundSource? audioWhistle2;
    public string pName = string.Empty;
    public string oppName = string.Empty;

    public int PScore { get; internal set; }

    public int OScore { get; internal set; }

    public bool StartTimer { get; set; }

    public bool halfTime;
    public Transform? goal1Team1;
    public Transform? goal2Team1;
    public Transform? goal1Team2;
    public Transform? goal2Team2;
    public List<Character> players = [];
    public Template? bonusEffect;
    private bool ballAtKeeper;
    public SceneObject? endPanel;
    public SceneObject?[] joyStickLeft = [];
    public SceneObject?[] joyStickRight = [];

    public delegate void GoalEvent(int team);

    public delegate void GameEvent();

    public event GoalEvent? OnHalftime;

    public event GoalEvent? OnGoalScored;

    public event GameEvent? OnWhistle;

    public event GameEvent? OnGameStarted;

    public VirtualJoystick? joystick;
    public NetworkView? view;

    // The clock label only changes when the shown second does, so a running clock allocates nothing.
    private int shownSecond = int.MinValue;

    /// <summary>The live controller of the running world's match scene.</summary>
    public static Game? Instance => World.CurrentOrNull?.GetSingleton<Game>();

    public float TimeLeft
    {
        get => timeLeft;
        set => timeLeft = Math.Clamp(value, 0f, 1000f);
    }

    public bool GameEnded => gameEnded;

    /// <summary>Someone asked for the kick-off (the kick-off button checks it).</summary>
    public bool KickOffRequested { get; private set; }

    public Transform? Goal1Team1 => goal1Team1;

    public Transform? Goal2Team1 => goal2Team1;

    public Transform? Goal1Team2 => goal1Team2;

    public Transform? Goal2Team2 => goal2Team2;

    public Template? BonusEffect => bonusEffect;

    public VirtualJoystick? Joystick => joystick;

    /// <summary>A goalkeeper holds the ball; the clock stands still meanwhile.</summary>
    public bool BallAtKeeper
    {
        get => ballAtKeeper;
        set
        {
            ballAtKeeper = value;
            StartTimer = !value;
        }
    }

    protected override void OnWake()
    {
        World.SetSingleton(this);

        // The menu music came along from the menu scenes; the crowd takes over here.
        World.Destroy(World.Find("Music"));
        _ = Data.Instance;
        if (GameHelper.IsPractice())
        {
            HelpManager.ResetHelp();
        }

        if (World.Network.IsOffline)
        {
            SetFirstTeam();
            SetSecondTeam();
        }

        audioBrackground = AddAudioSource(World.Random.Pick(clipBackground), true, false, clipBackgroundVol);
        audioGoal = AddAudioSource(null, false, false, clipGoalVol);
        audioWhistle = AddAudioSource(clipWhistle, false, false, clipGoalVol);
        audioWhistle2 = AddAudioSource(clipWhistle2, false, false, clipGoalVol);
        initialTime = timeLeft;
    }

    protected override void OnFirstFrame()
    {
        SetTextures();
        SetLabel(timer, ((int)timeLeft).ToString(System.Globalization.CultureInfo.InvariantCulture));
        shownSecond = (int)timeLeft;
        SetLabel(oppScore, OScore.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetLabel(playerScore, PScore.ToString(System.Globalization.CultureInfo.InvariantCulture));
        audioBrackground?.Play();
        World.Audio.MasterVolume = 1f;
        World.Settings.SetInt(PrefKeys.PlayedOnce, 1);
        CameraStart();
    }

    protected override void OnDestroyed()
    {
        RestoreBaseSkills();
        if (World.GetSingleton<Game>() == this)
        {
            World.SetSingleton<Game>(null);
        }
    }

    /// <summary>Fills team 1's name label with the first three letters of its translated name.</summary>
    public void SetFirstTeam()
    {
        pName = Data.Instance.playerTeam?.name ?? string.Empty;
        SetLabel(playerName, ThreeLetters(pName));
    }

    /// <summary>Fills team 2's name label.</summary>
    public void SetSecondTeam()
    {
        oppName = Data.Instance.opponentTeam?.name ?? string.Empty;
        SetLabel(opponentName, ThreeLetters(oppName));
    }

    /// <summary>Every character of <paramref name="team"/> celebrates, in list order.</summary>
    public void Commemorate(int team)
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].team == team)
            {
                players[i].Commemorate();
            }
        }
    }

    /// <summary>Every character of <paramref name="team"/> goes back to its spot, in list order.</summary>
    public void PlayersReset(int team)
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].team == team)
            {
                players[i].Reset();
            }
        }
    }

    /// <summary>Shows or hides every object of the list; holes in the list are skipped.</summary>
    public void SetActiveList(IReadOnlyList<SceneObject?>? list, bool status)
    {
        if (list is null)
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            list[i]?.SetActive(status);
        }
    }

    public void Menu() => LoadSceneByName("1 menu");

    public void Rematch()
    {
        var data = Data.Instance;
        data.playerScore = 0;
        data.opponentScore = 0;

        // Online, another game starts from the lobby: the room of this one is gone with its scene.
        // Two players at one computer pick their teams again (both peers start afresh from there).
        LoadSceneByName(GameHelper.GetGameMode() switch
        {
            GameModeScript.GameMode.Multiplayer => "8 lobby",
            GameModeScript.GameMode.LocalVersus => "2 select",
            _ => "4 scene",
        });
    }

    /// <summary>Puts the camera at its match height and distance, keeping its x.</summary>
    public void CameraStart()
    {
        if (camera is null)
        {
            return;
        }

        var p = camera.Position;
        camera.Position = new System.Numerics.Vector3(p.X, CameraHeight, CameraZ);
    }

    /// <summary>Adds a sound source to the controller's own object.</summary>
    public SoundSource AddAudioSource(SoundClip? clip, bool loop, bool awake, float vol) =>
        SoundSources.Add(SceneObject, clip, loop, awake, vol);

    /// <summary>The clock travels from the master peer to the other peer.</summary>
    public void Replicate(ReplicationStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            stream.Send(timeLeft);
        }
        else if (stream.TryReceive(out float received))
        {
            TimeLeft = received;
        }
    }

    private static string ThreeLetters(string nameKey)
    {
        string text = Text(nameKey).ToUpperInvariant();
        return text.Length > 3 ? text[..3] : text;
    }

    // A key the language table lacks shows as itself rather than stopping the frame.
    private static string Text(string key) => LanguageManager.TextOf(key);

    private static void SetLabel(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void LoadSceneByName(string name)
    {
        if (!World.Scenes.Contains(name))
        {
            World.Log.Warning($"Scene '{name}' is not registered; staying in the match.");
            return;
        }

        World.LoadScene(name);
    }
}
