using Kickabout.Engine.Core;
using Kickabout.Game.Frontend;
using Kickabout.Game.Scenes;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Match;

/// <summary>
/// The menu's way into a match: the mode and team size the buttons choose, the practice offer
/// to players who never had one, and the offer to carry on a saved cup.
/// </summary>
public partial class GameModeScript
{
    /// <summary>Chooses the game mode; every mode but online play runs the networked code offline.</summary>
    public void SetGameMode(int mode) => SetGameMode((GameMode)mode);

    /// <summary>Chooses the game mode; every mode but online play runs the networked code offline.</summary>
    public void SetGameMode(GameMode mode)
    {
        var network = World.Network;
        if (mode == GameMode.Multiplayer)
        {
            World.GoOnline();
        }
        else
        {
            if (!network.IsOffline && network.IsConnected)
            {
                // Single-player matches go through the same remote calls, answered locally at once.
                network.Disconnect();
            }

            World.GoOffline();
        }

        GameHelper.SetGameMode(mode);
    }

    /// <summary>Nonzero: two players a side; zero: three.</summary>
    public void SetStyle(int style) => GameHelper.Set2v2(style);

    /// <summary>Goes on to <paramref name="sceneName"/>, offering a practice match first when one is due.</summary>
    public void LoadScene(string sceneName)
    {
        if (GameHelper.HadPractice() || GameHelper.IsPractice() || Data.Instance.difficulty == 0
            || GameHelper.GetGameMode() == GameMode.LocalVersus)
        {
            LoadSceneNoPractice(sceneName);
            return;
        }

        var popup = PopupManager.Instance;
        if (popup is null)
        {
            LoadSceneNoPractice(sceneName);
            return;
        }

        popup.SetupLeft(true, () =>
        {
            LoadSceneNoPractice(sceneName);
            GameHelper.SetPractice(1);
        }, LanguageManager.TextOf(LanguageKeys.No));
        popup.SetupRight(true, () =>
        {
            SetGameMode(GameMode.Practice);
            GameHelper.Set2v2(0);
            LoadSceneNoPractice(sceneName);
        }, LanguageManager.TextOf(LanguageKeys.Yes));
        popup.ShowPanel(LanguageManager.TextOf(LanguageKeys.HelpNoPractice), LanguageManager.TextOf(LanguageKeys.Info), null);
    }

    /// <summary>Goes on to <paramref name="sceneName"/> without the practice offer, offering to continue a saved cup.</summary>
    public void LoadSceneNoPractice(string sceneName)
    {
        // The practice level makes a match a practice match; an online match has a person for an
        // opponent and no level, so the online choice stands (else a new player could never play online).
        // Two players at one computer likewise play each other, not the practice level.
        var chosen = GameHelper.GetGameMode();
        if (Data.Instance.difficulty == 0 && chosen != GameMode.Multiplayer && chosen != GameMode.LocalVersus)
        {
            SetGameMode(GameMode.Practice);
            GameHelper.Set2v2(0);
        }

        // IsStarted reads the save: a damaged one is set aside there and the cup counts as not started.
        var cup = TournamentManager.Instance;
        var popup = PopupManager.Instance;
        if (!GameHelper.IsTournament() || !cup.IsStarted() || popup is null)
        {
            World.LoadScene(sceneName);
            return;
        }

        cup.LoadData();
        var saved = cup.Info;
        if (saved is null)
        {
            World.LoadScene(sceneName);
            return;
        }

        string prompt = LanguageManager.TextOf(LanguageKeys.StartedTournament)
            .Replace("#", saved.is2v2 ? "2v2" : "3v3", StringComparison.Ordinal)
            .Replace("$", LanguageManager.TextOf(saved.playerTeam.name), StringComparison.Ordinal);
        popup.SetupLeft(true, () => World.LoadScene(sceneName), LanguageManager.TextOf(LanguageKeys.StartNew));
        popup.SetupRight(true, () =>
        {
            // The save may have gone or gone bad since the prompt opened: then a new cup starts.
            World.LoadScene(cup.InitializeFromLoadedData() ? GameScenes.Tournament : sceneName);
        }, LanguageManager.TextOf(LanguageKeys.Continue));
        popup.ShowPanel(prompt, LanguageManager.TextOf(LanguageKeys.Info), null);
    }
}
