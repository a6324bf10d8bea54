using Kickabout.Engine.Core;

namespace Kickabout.Game.Match;

/// <summary>
/// The menu's mode chooser. Its menu operations live with the main menu; this part holds the game
/// mode, whose numbers are what the stored "mode" setting holds.
/// </summary>
public partial class GameModeScript : Component
{
    public enum GameMode
    {
        Quick = 0,
        Tournament = 1,
        Multiplayer = 2,
        Practice = 3,
        LocalVersus = 4,
    }
}
