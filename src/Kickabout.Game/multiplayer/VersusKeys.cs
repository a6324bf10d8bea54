/*
 * Keeps the text keys for two at one computer, with All as a hand-written second list to extend
 * with each new key.
 */
namespace Kickabout.Game.Multiplayer;

/// <summary>Language keys of play for two at one computer.</summary>
public static class VersusKeys
{
    public const string Menu = "versus_menu";
    public const string PickFirst = "versus_pick1";
    public const string PickSecond = "versus_pick2";
    public const string Controls = "versus_controls";
    /// <summary>
    /// The closing digit tells the settings keys apart: 0 solo, 1 first, 2 second.
    /// </summary>
    public const string SettingsSolo = "versus_settings0";
    public const string SettingsFirst = "versus_settings1";
    public const string SettingsSecond = "versus_settings2";

    /// <summary>Every key above.</summary>
    public static IReadOnlyList<string> All { get; } = [Menu, PickFirst, PickSecond, Controls, SettingsSolo, SettingsFirst, SettingsSecond];
}
