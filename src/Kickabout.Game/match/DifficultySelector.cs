using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;

namespace Kickabout.Game.Match;

/// <summary>
/// The menu's difficulty picker: two arrows cycle through the five levels, the label shows the
/// level's name, and the buttons that make no sense in practice are greyed out at level 0.
/// </summary>
public sealed class DifficultySelector : Component
{
    public const int MinDifficulty = 0;
    public const int MaxDifficulty = 4;

    public int difficulty;
    public UiText? text;
    public UiButton[] unusable = [];

    /// <summary>An arrow: steps the level and wraps round at both ends.</summary>
    public void ButtonClick(int change)
    {
        int next = difficulty + change;
        if (next > MaxDifficulty)
        {
            next = MinDifficulty;
        }

        if (next < MinDifficulty)
        {
            next = MaxDifficulty;
        }

        difficulty = next;
        SetDifficulty(difficulty);
    }

    /// <summary>Stores the level (kept within 0 to 4) and shows it.</summary>
    public void SetDifficulty(int difficulty)
    {
        // The picker takes the stored level too: a button bound straight to this must not leave the
        // label showing one level while another is stored.
        this.difficulty = Math.Clamp(difficulty, MinDifficulty, MaxDifficulty);
        World.Settings.SetInt(PrefKeys.Difficulty, this.difficulty);
        UpdateText();
    }

    /// <summary>Hands the level to the match set-up and shows its name; a level outside 0 to 4 changes nothing on screen.</summary>
    public void UpdateText()
    {
        Data.Instance.difficulty = difficulty;
        if (difficulty < MinDifficulty || difficulty > MaxDifficulty)
        {
            return;
        }

        var language = LanguageManager.Instance;
        if (text is not null && language is not null)
        {
            text.Text = language.Get(LanguageKeys.Difficulties[difficulty]).ToUpperInvariant();
        }

        foreach (var button in unusable)
        {
            button.Interactable = difficulty != 0;
        }
    }

    protected override void OnFirstFrame()
    {
        difficulty = World.Settings.GetInt(PrefKeys.Difficulty);

        // Once the practice match is behind them, players start from easy (shown only, not stored).
        if (GameHelper.HadPractice() && difficulty == 0)
        {
            difficulty = 1;
        }

        UpdateText();
    }
}
