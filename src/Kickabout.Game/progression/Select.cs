using System.Globalization;
using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Multiplayer;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Progression;

/// <summary>
/// Team selection: the teams stand in a row and the camera slides along them like a carousel
/// that wraps round at both ends, while the figures run the other way. Play sets up both teams
/// and goes on to the match (the cup's bracket in a cup, the lobby online).
/// </summary>
public sealed class Select : Component
{
    // Within this of its target the camera rests.
    private const float ArriveDistance = 0.05f;

    public TeamInfo[] teams = [];
    public AnimationController?[] teamAnimators = [];
    public UiText? nameText;
    public int current;
    public int teamOpp;
    public UiImage? teamFlag;
    public UiText? strength;
    public Data? data;
    public Vector3 targetPosition;
    public Vector3 startigPositionLeft;
    public Vector3 startingPositionRight;
    public Vector3 target;
    public float speed = 0.5f;
    public Transform? cam;
    public Vector3 moveVector;

    /// <summary>Two players at one computer: whose pick it is ("Player 1: choose your team").</summary>
    public UiText? pickLabel;

    /// <summary>Two players at one computer: player 1's team once chosen, while player 2 chooses.</summary>
    public TeamStats? firstPick;

    private bool versusStarted;

    /// <summary>Makes <c>teams[team]</c> the current team and shows it.</summary>
    public void SelectTeam(int team)
    {
        current = team;
        var info = teams[team];
        Data.Instance.playerTeam = new TeamStats(info);
        info.SetTextures();
        if (nameText is not null)
        {
            nameText.Text = LanguageManager.TextOf(info.name).ToUpperInvariant();
        }

        if (teamFlag is not null)
        {
            teamFlag.Texture = info.flag;
        }

        if (strength is not null)
        {
            strength.Text = LanguageManager.TextOf(LanguageKeys.Strength) + ": " + LanguageManager.TextOf(info.strength);
        }
    }

    /// <summary>The right arrow: the next team, wrapping to the first; the camera always moves right.</summary>
    public void Next() => MoveTo(current + 1 >= teams.Length ? 0 : current + 1, 1f);

    /// <summary>The left arrow: the previous team, wrapping to the last; the camera always moves left.</summary>
    public void Prev() => MoveTo(current - 1 < 0 ? teams.Length - 1 : current - 1, -1f);

    /// <summary>Turns the figures against the camera's motion and sets their run, or faces them to the camera at rest.</summary>
    public void AnimateMovement()
    {
        for (int i = 0; i < teamAnimators.Length; i++)
        {
            if (teamAnimators[i] is not { } animator)
            {
                continue;
            }

            var model = animator.SceneObject.Transform;
            var p = model.Position;
            var look = moveVector.X > 0f ? new Vector3(-1f, 0f, 0f) : moveVector.X < 0f ? new Vector3(1f, 0f, 0f) : new Vector3(0f, 0f, -1f);
            model.LookAt(p + look);
            animator.SetFloat("velocity", moveVector.X != 0f ? 5f : 0f);
        }
    }

    /// <summary>The play button: sets up the match and goes on.</summary>
    public void Play()
    {
        var setup = Data.Instance;
        if (GameHelper.GetGameMode() == GameModeScript.GameMode.LocalVersus)
        {
            PlayVersus(setup);
            return;
        }
        if (GameHelper.IsTournament())
        {
            setup.playerSkills = UpgradeMenu.GetAllInfo();
            TournamentManager.Instance.Initialize(teams[current], teams);
            World.LoadScene(GameScenes.Tournament);
            return;
        }

        if (teams.Length < 2)
        {
            World.Log.Warning("Team selection needs at least two teams to pick an opponent.");
            return;
        }

        int opponent;
        do
        {
            opponent = World.Random.IntInclusive(0, teams.Length - 1);
        }
        while (opponent == current);
        teamOpp = opponent;
        setup.opponentTeam = new TeamStats(teams[opponent]);

        int difficulty = setup.difficulty;
        if (GameHelper.IsPractice())
        {
            World.Log.Info("Practice");
            difficulty = 1;
        }

        setup.opponentSkills = new SkillInfo(difficulty);
        setup.playerSkills = UpgradeMenu.GetAllInfo();
        var mode = GameHelper.GetGameMode();
        World.Log.Info(((int)mode).ToString(CultureInfo.InvariantCulture) + " " + mode + ": " + teams[current].name + " against " + teams[opponent].name);
        World.LoadScene(mode == GameModeScript.GameMode.Multiplayer ? GameScenes.Lobby : GameScenes.Match);
    }

    // Player 1 chooses, then player 2 on the same carousel; then both peers start. Both play with
    // this computer's upgrades, so neither has the better players for having played more here.
    private void PlayVersus(Data setup)
    {
        if (versusStarted)
        {
            return;
        }

        if (firstPick is null)
        {
            firstPick = setup.playerTeam;
            ShowPick(VersusKeys.PickSecond);
            return;
        }

        var second = new TeamStats(teams[current]);
        var skills = UpgradeMenu.GetAllInfo();
        setup.playerTeam = firstPick;
        setup.opponentTeam = second;
        setup.playerSkills = skills;
        setup.opponentSkills = skills;
        World.Log.Info($"Two players: {firstPick.name} against {second.name}");
        versusStarted = LocalVersus.Begin(World, second, skills);
        if (versusStarted)
        {
            ShowPick(OnlineKeys.LobbyConnecting);
        }
        else
        {
            firstPick = null;
            ShowPick(VersusKeys.PickFirst);
        }
    }

    private void ShowPick(string? key)
    {
        if (pickLabel is not null)
        {
            pickLabel.Text = key is null ? string.Empty : LanguageManager.TextOf(key);
        }
    }

    /// <summary>The back button: the main menu.</summary>
    public void Quit() => World.LoadScene(GameScenes.Menu);

    protected override void OnWake()
    {
        teamAnimators = new AnimationController?[teams.Length];
        for (int i = 0; i < teams.Length; i++)
        {
            var model = teams[i].SceneObject;
            model.Transform.Position = new Vector3(startingPositionRight.X * i, targetPosition.Y, targetPosition.Z);
            model.SetActive(true);
            teamAnimators[i] = model.GetComponentInChildren<AnimationController>();
        }
    }

    protected override void OnFirstFrame()
    {
        data = Data.Instance;
        cam ??= World.FindComponent<Engine.Rendering.CameraView>()?.SceneObject.Transform;
        if (cam is not null)
        {
            target = cam.Position;
        }

        SelectTeam(0);
        AnimateMovement();
        ShowPick(GameHelper.GetGameMode() == GameModeScript.GameMode.LocalVersus ? VersusKeys.PickFirst : null);
    }

    protected override void OnFrame()
    {
        if (cam is null || teams.Length == 0)
        {
            return;
        }

        float firstX = teams[0].SceneObject.Transform.Position.X;
        float lastX = teams[^1].SceneObject.Transform.Position.X;
        var p = cam.Position;
        if (p.X > lastX + startingPositionRight.X)
        {
            p.X = firstX + startigPositionLeft.X;
        }
        else if (p.X < firstX + startigPositionLeft.X)
        {
            p.X = lastX + startingPositionRight.X;
        }

        cam.Position = p;
        float dt = Time.DeltaTime;
        float step = moveVector.Length() * dt;
        if (Math.Abs(target.X - p.X) >= step)
        {
            cam.Position = p + cam.TransformDirection(moveVector * dt);
        }
        else
        {
            var landing = new Vector3(target.X - p.X, 0f, 0f);
            cam.Position = p + landing;
            if (landing != Vector3.Zero)
            {
                World.Log.Info("Camera lands " + landing.ToString("F3", CultureInfo.InvariantCulture));
            }
        }

        if (moveVector != Vector3.Zero && Vector3.Distance(cam.Position, target) < ArriveDistance)
        {
            moveVector = Vector3.Zero;
            AnimateMovement();
        }
    }

    private void MoveTo(int index, float direction)
    {
        if (teams.Length == 0)
        {
            return;
        }

        var camPos = cam?.Position ?? target;
        target = new Vector3(teams[index].SceneObject.Transform.Position.X, camPos.Y, camPos.Z);
        moveVector = new Vector3(direction, 0f, 0f) * speed;
        SelectTeam(index);
        AnimateMovement();
    }
}
