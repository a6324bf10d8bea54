namespace Kickabout.Game.Match;

/// <summary>
/// PLACEHOLDER seam: what the match controller needs of the pause screen. The pause screen
/// implements it when it lands; until then no component answers and Escape does nothing.
/// </summary>
public interface IPauseScreen
{
    /// <summary>The match is paused.</summary>
    bool IsPaused { get; }

    /// <summary>Resumes the match (the pause screen's own resume).</summary>
    void ResumeGame();

    /// <summary>Pauses the match on every peer.</summary>
    void PauseGameLocal();
}
