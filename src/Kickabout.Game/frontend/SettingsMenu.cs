using System.Globalization;
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Ui;
using Kickabout.Game.Match;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The settings panel of the menu: volume, fullscreen, language, and the keys and pad buttons of
/// shoot, pass / switch and pause. A control cell waits for the next key or button; one that
/// another action has, or that the game keeps for itself, is refused with a message.
/// </summary>
public sealed class SettingsMenu : Component
{
    private const float VolumeStep = 0.1f;
    private static readonly string[] SeatKeys = [Multiplayer.VersusKeys.SettingsSolo, Multiplayer.VersusKeys.SettingsFirst, Multiplayer.VersusKeys.SettingsSecond];
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    public SceneObject? panel;
    public UiText? volumeText;
    public UiText? fullscreenText;
    public UiText? languageText;
    public UiText? message;
    public UiText?[] keyTexts = new UiText?[3];
    public UiText?[] padTexts = new UiText?[3];
    public UiButton?[] keyButtons = new UiButton?[3];
    public UiButton?[] padButtons = new UiButton?[3];
    public UiButton? firstFocus;

    /// <summary>Whose keys the control table shows: 0 the one player, 1 and 2 the two players at one computer.</summary>
    public int seat;

    /// <summary>The button naming whose keys the table shows (a click goes to the next set).</summary>
    public UiText? seatText;

    private BoundAction? listening;
    private bool listeningPad;
    private long listenFrame;

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>The action whose key or button the panel is waiting for, if any.</summary>
    public BoundAction? Listening => listening;

    /// <summary>True when the running world's settings panel is open (the menu's back key leaves it alone then).</summary>
    public static bool IsOpenIn(World world) => world.FindComponent<SettingsMenu>() is { IsOpen: true };

    public void Open()
    {
        panel?.SetActive(true);
        listening = null;
        SetMessage(string.Empty);
        Refresh();
        firstFocus?.Focus();
    }

    public void Close()
    {
        listening = null;
        panel?.SetActive(false);
        World.Settings.Save();
    }

    public void ChangeVolume(int direction)
    {
        float v = PlayerSettings.GetVolume(World) + (direction * VolumeStep);
        PlayerSettings.SetVolume(World, MathF.Round(v * 10f) / 10f);
        Refresh();
    }

    public void ToggleFullscreen()
    {
        PlayerSettings.SetFullscreen(World, !PlayerSettings.IsFullscreen(World));
        Refresh();
    }

    /// <summary>The next or previous language; every label on screen follows.</summary>
    public void ChangeLanguage(int direction)
    {
        var languages = PlayerSettings.Languages;
        var manager = LanguageManager.Instance;
        int now = manager is null ? 0 : Math.Max(0, IndexOf(languages, manager.language));
        int next = (((now + direction) % languages.Count) + languages.Count) % languages.Count;
        manager?.SetLanguage(languages[next]);
        World.Settings.SetString(PlayerSettings.Language, languages[next]);
        World.Settings.Save();
        RefreshScreen();
    }

    /// <summary>A control cell was chosen: wait for the key (or pad button) for <paramref name="action"/>.</summary>
    public void Listen(BoundAction action, bool pad)
    {
        listening = action;
        listeningPad = pad;
        listenFrame = Time.FrameCount;
        SetText((pad ? padTexts : keyTexts)[(int)action], "...");
        SetMessage(LanguageManager.TextOf(pad ? ScreenKeys.SettingsPressButton : ScreenKeys.SettingsPressKey));
    }

    /// <summary>The control table shows the next set of keys: one player, then each of two players at one computer.</summary>
    public void NextSeat()
    {
        seat = (seat + 1) % ControlBindings.SeatCount;
        listening = null;
        SetMessage(string.Empty);
        Refresh();
    }

    public void ResetControls()
    {
        ControlBindings.ResetDefaults(World.Settings, seat);
        listening = null;
        SetMessage(string.Empty);
        Refresh();
    }

    /// <summary>Shows the stored values.</summary>
    public void Refresh()
    {
        var settings = World.Settings;
        SetText(volumeText, ((int)MathF.Round(PlayerSettings.GetVolume(World) * 100f)).ToString(CultureInfo.InvariantCulture) + "%");
        SetText(fullscreenText, LanguageManager.TextOf(PlayerSettings.IsFullscreen(World) ? ScreenKeys.SettingsOn : ScreenKeys.SettingsOff).ToUpperInvariant());
        SetText(languageText, LanguageManager.Instance?.language ?? string.Empty);
        foreach (var action in ControlBindings.Actions)
        {
            int i = (int)action;
            SetText(keyTexts[i], ControlBindings.NameOf(ControlBindings.KeyFor(settings, action, seat)));
            SetText(padTexts[i], ControlBindings.NameOf(ControlBindings.ButtonFor(settings, action, seat)));
        }

        SetText(seatText, LanguageManager.TextOf(SeatKeys[seat]));
    }

    protected override void OnFrame()
    {
        if (!IsOpen)
        {
            return;
        }

        if (listening is { } action)
        {
            // The key that chose the cell is not the new binding.
            if (Time.FrameCount != listenFrame)
            {
                ListenFor(action);
            }

            return;
        }

        if (BackKey.WentDown(World) && !Dialogs.AnyShown)
        {
            Close();
        }
    }

    private void ListenFor(BoundAction action)
    {
        var input = World.Input;
        if (input.IsPressed(Key.Escape) || (listeningPad && input.IsPressed(GamepadButton.B)))
        {
            listening = null;
            SetMessage(string.Empty);
            Refresh();
            return;
        }

        BindResult result;
        BoundAction holder;
        if (listeningPad)
        {
            int found = FirstPressed(AllButtons, input);
            if (found < 0)
            {
                return;
            }

            result = ControlBindings.TryBind(World.Settings, action, AllButtons[found], out holder, seat);
        }
        else
        {
            int found = FirstPressed(AllKeys, input);
            if (found < 0)
            {
                return;
            }

            result = ControlBindings.TryBind(World.Settings, action, AllKeys[found], out holder, seat);
        }

        listening = null;
        SetMessage(result switch
        {
            BindResult.Conflict => LanguageManager.TextOf(ScreenKeys.SettingsConflict).Replace("$", LanguageManager.TextOf(ActionKey(holder)), StringComparison.Ordinal),
            BindResult.Reserved => LanguageManager.TextOf(ScreenKeys.SettingsReserved),
            _ => string.Empty,
        });
        Refresh();
    }

    /// <summary>The language key of an action's name.</summary>
    public static string ActionKey(BoundAction action) => action switch
    {
        BoundAction.Shoot => ScreenKeys.SettingsShoot,
        BoundAction.Pass => ScreenKeys.SettingsPass,
        _ => ScreenKeys.SettingsPause,
    };

    // After a change of language every label of the screen is written again.
    private void RefreshScreen()
    {
        var texts = new List<TranstatedText>();
        World.FindComponents(texts);
        foreach (var t in texts)
        {
            t.UpdateText();
        }

        World.FindComponent<DifficultySelector>()?.UpdateText();
        World.FindComponent<MenuStatus>()?.RefreshProgress();
        Refresh();
    }

    private static int FirstPressed(Key[] keys, InputState input)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != Key.None && input.IsPressed(keys[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private static int FirstPressed(GamepadButton[] buttons, InputState input)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (input.IsPressed(buttons[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        return -1;
    }

    private void SetMessage(string text) => SetText(message, text);

    private static void SetText(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
