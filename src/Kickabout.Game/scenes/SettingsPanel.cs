/*
 * Lays out the settings screen once and wires it to a SettingsMenu component, which does the work
 * when a control is used. Build creates the widgets top to bottom, passes menu methods as click
 * handlers, and stores in the menu's fields the texts and buttons it has to update later. Captions
 * with a language key translate themselves; those created empty wait for the menu to fill them.
 * The finished panel is returned switched off.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using static Kickabout.Game.Scenes.ScreenKit;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Builds the menu's settings panel on a modal canvas of its own (focus stays on it while it
/// shows): volume, fullscreen, language, the control table and reset / back.
/// </summary>
public static class SettingsPanel
{
    /// <summary>Above the menu, under the popup.</summary>
    public const int SortOrder = 50;

    /// <summary>
    /// Shared by the column headings and the binding buttons so they line up: 200 wide at x 40 and
    /// 260, the two columns leave a gap of 20.
    /// </summary>
    private static readonly Vector2 Cell = new(200f, 50f);

    /// <summary>Adds the (hidden) panel to the scene; <paramref name="host"/> carries its component.</summary>
    public static SettingsMenu Build(World world, SceneObject host)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(host);
        var canvas = UiFactory.Canvas(world, "Settings", SortOrder);
        canvas.Modal = true;
        var root = canvas.SceneObject;
        // The component goes on the host, not under the panel's root, so switching the root off
        // does not switch the menu off with it.
        var menu = host.AddComponent<SettingsMenu>();
        menu.panel = root;
        Panel(root, "Dim", Centre, Vector2.Zero, new Vector2(4000f, 4000f), new Rgba(0, 0, 0, 150));
        var box = Panel(root, "Box", Centre, Vector2.Zero, new Vector2(920f, 640f), new Rgba(14, 34, 54, 255)).SceneObject;
        Label(box, "Title", ScreenKeys.MenuSettings, Top, new Vector2(0f, -40f), new Vector2(600f, 60f), 44f, upper: true).Color = AccentColor;

        RowLabel(box, "VolumeLabel", ScreenKeys.SettingsVolume, 200f);
        menu.firstFocus = SymbolButton(box, "VolumeDown", "<", Centre, new Vector2(40f, 200f), new Vector2(56f, 50f), () => menu.ChangeVolume(-1));
        menu.volumeText = Text(box, "Volume", Centre, new Vector2(170f, 200f), new Vector2(180f, 50f), 28f);
        SymbolButton(box, "VolumeUp", ">", Centre, new Vector2(300f, 200f), new Vector2(56f, 50f), () => menu.ChangeVolume(1));

        RowLabel(box, "FullscreenLabel", ScreenKeys.SettingsFullscreen, 135f);
        // As wide as the arrow rows: 316 centred on 170 runs from 12 to 328, the outer edges of
        // the 56-wide arrows at 40 and 300.
        var fullscreen = SymbolButton(box, "Fullscreen", string.Empty, Centre, new Vector2(170f, 135f), new Vector2(316f, 50f), menu.ToggleFullscreen);
        menu.fullscreenText = fullscreen.SceneObject.Find("Text")!.GetComponent<UiText>();

        RowLabel(box, "LanguageLabel", ScreenKeys.SettingsLanguage, 70f);
        SymbolButton(box, "LanguagePrev", "<", Centre, new Vector2(40f, 70f), new Vector2(56f, 50f), () => menu.ChangeLanguage(-1));
        menu.languageText = Text(box, "Language", Centre, new Vector2(170f, 70f), new Vector2(180f, 50f), 28f);
        SymbolButton(box, "LanguageNext", ">", Centre, new Vector2(300f, 70f), new Vector2(56f, 50f), () => menu.ChangeLanguage(1));

        // Whose keys: the one player's, or either of two players at one computer.
        var seat = SymbolButton(box, "ControlSet", string.Empty, Centre, new Vector2(-250f, 5f), new Vector2(320f, 50f), menu.NextSeat);
        var seatText = seat.SceneObject.Find("Text")!.GetComponent<UiText>()!;
        seatText.FontSize = 20f;
        menu.seatText = seatText;
        Label(box, "KeyboardHeading", ScreenKeys.SettingsKeyboard, Centre, new Vector2(40f, 5f), Cell, 24f).Color = AccentColor;
        Label(box, "PadHeading", ScreenKeys.SettingsPad, Centre, new Vector2(260f, 5f), Cell, 24f).Color = AccentColor;
        foreach (var action in ControlBindings.Actions)
        {
            int i = (int)action;
            // Rows are 62 apart for buttons 50 high: actions 0, 1 and 2 sit at -50, -112 and -174.
            // A value of 3 would give -236, on top of the message at -226, so another action needs
            // a new layout.
            float y = -50f - (i * 62f);
            RowLabel(box, "Action" + i, SettingsMenu.ActionKey(action), y);
            var key = SymbolButton(box, "Key" + i, string.Empty, Centre, new Vector2(40f, y), Cell, () => menu.Listen(action, pad: false));
            var pad = SymbolButton(box, "Pad" + i, string.Empty, Centre, new Vector2(260f, y), Cell, () => menu.Listen(action, pad: true));
            // The action's numeric value picks the slot as well as the row, so the menu must look
            // these up by that same number. The handlers above capture this pass's own action.
            menu.keyButtons[i] = key;
            menu.padButtons[i] = pad;
            menu.keyTexts[i] = key.SceneObject.Find("Text")!.GetComponent<UiText>();
            menu.padTexts[i] = pad.SceneObject.Find("Text")!.GetComponent<UiText>();
        }

        menu.message = Text(box, "Message", Centre, new Vector2(0f, -226f), new Vector2(860f, 32f), 22f);
        menu.message.Color = AccentColor;
        Button(box, "Reset", ScreenKeys.SettingsReset, Bottom, new Vector2(-170f, 24f), new Vector2(320f, 56f), menu.ResetControls, 24f);
        Button(box, "Close", LanguageKeys.Back, Bottom, new Vector2(190f, 24f), new Vector2(240f, 56f), menu.Close, 24f);
        root.SetActive(false);
        return menu;
    }

    private static void RowLabel(SceneObject box, string name, string key, float y)
    {
        // Spans x -410 to -90; right alignment ends the text beside the controls, whatever its
        // length in a language.
        var label = Label(box, name, key, Centre, new Vector2(-250f, y), new Vector2(320f, 50f), 26f);
        label.Alignment = UiTextAlignment.Right;
    }
}
