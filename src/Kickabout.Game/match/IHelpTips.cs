namespace Kickabout.Game.Match;

/// <summary>
/// PLACEHOLDER seam: the practice-mode help tips the match asks for. The help manager
/// implements it when it lands; until then no tip shows.
/// </summary>
public interface IHelpTips
{
    /// <summary>Lets the practice tips show again in this match.</summary>
    void ResetHelp();

    /// <summary>The tip about the keeper holding the ball.</summary>
    void ShowBallAtGK();

    /// <summary>The tip about the first morale bonus.</summary>
    void ShowFirstMorale();
}
