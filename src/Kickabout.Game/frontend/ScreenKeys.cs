/*
 * Holds the string keys that the menu code hands to the language table to get a text in the
 * current language. Some of those texts are templates whose marks the caller fills in after the
 * lookup, so a translation must keep the marks. A new constant has to be entered by hand in the
 * closing list as well, or code that walks the list misses it.
 */
namespace Kickabout.Game.Frontend;

/// <summary>The keys of the menu, selection, pre-match, end, upgrade and settings screens.</summary>
public static class ScreenKeys
{
    public const string MenuQuick = "menuQuick";
    public const string MenuCup = "menuCup";
    public const string MenuPractice = "menuPractice";
    public const string MenuOnline = "menuOnline";
    public const string MenuPlay = "menuPlay";
    public const string MenuTeamSize = "menuTeamSize";
    public const string Size2v2 = "size2v2";
    public const string Size3v3 = "size3v3";
    public const string MenuDifficulty = "menuDifficulty";
    public const string MenuUpgrades = "menuUpgrades";
    public const string MenuSettings = "menuSettings";
    public const string MenuQuit = "menuQuit";
    /// <summary>
    /// MenuStatus replaces "#" with the skill total and then "$" with the unspent points, so "# /
    /// $" with 12 and 3 reads "12 / 3".
    /// </summary>
    public const string MenuProgress = "menuProgress";
    public const string MenuHint = "menuHint";
    public const string SelectTitle = "selectTitle";
    public const string SelectHint = "selectHint";
    public const string SkillSpeed = "skillSpeed";
    public const string SkillShooting = "skillShooting";
    public const string SkillDribble = "skillDribble";
    public const string SkillDefending = "skillDefending";
    public const string SkillMorale = "skillMorale";
    public const string PreGameVs = "preGameVs";
    public const string EndMenu = "endMenu";
    public const string EndAgain = "endAgain";
    public const string SettingsVolume = "settingsVolume";
    public const string SettingsFullscreen = "settingsFullscreen";
    public const string SettingsLanguage = "settingsLanguage";
    /// <summary>
    /// SettingsMenu upper-cases this text and the next after the lookup, so their case in the table
    /// does not show there.
    /// </summary>
    public const string SettingsOn = "settingsOn";
    public const string SettingsOff = "settingsOff";
    /// <summary>
    /// The three action names also serve SettingsMenu.ActionKey, which names the action already
    /// holding a key; whatever is neither shoot nor pass gets the pause name.
    /// </summary>
    public const string SettingsShoot = "settingsShoot";
    public const string SettingsPass = "settingsPass";
    public const string SettingsPause = "settingsPause";
    public const string SettingsKeyboard = "settingsKeyboard";
    public const string SettingsPad = "settingsPad";
    public const string SettingsReset = "settingsReset";
    public const string SettingsPressKey = "settingsPressKey";
    public const string SettingsPressButton = "settingsPressButton";
    /// <summary>
    /// SettingsMenu puts the holding action's translated name in place of "$"; without that mark
    /// the message cannot tell which action has the key.
    /// </summary>
    public const string SettingsConflict = "settingsConflict";
    public const string SettingsReserved = "settingsReserved";

    /// <summary>Every key above.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        MenuQuick, MenuCup, MenuPractice, MenuOnline, MenuPlay, MenuTeamSize, Size2v2, Size3v3,
        MenuDifficulty, MenuUpgrades, MenuSettings, MenuQuit, MenuProgress, MenuHint, SelectTitle, SelectHint,
        SkillSpeed, SkillShooting, SkillDribble, SkillDefending, SkillMorale, PreGameVs,
        EndMenu, EndAgain,
        SettingsVolume, SettingsFullscreen,
        SettingsLanguage, SettingsOn, SettingsOff, SettingsShoot, SettingsPass, SettingsPause,
        SettingsKeyboard, SettingsPad, SettingsReset, SettingsPressKey, SettingsPressButton, SettingsConflict, SettingsReserved,
    ];
}
