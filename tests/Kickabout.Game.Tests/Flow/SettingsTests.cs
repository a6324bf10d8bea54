/*
 * Exercises the settings panel and what it stores: key and pad bindings, language, volume and
 * fullscreen. A rebinding runs in two steps, Listen to arm a cell and then a key or button press,
 * and the outcome is read back through ControlBindings, which works on the world's settings.
 * Bindings come in three sets, one for the single player and one each for players 1 and 2 of a
 * shared game, and NextSeat moves the panel from one set to the next. Other tests write settings
 * directly to see how bad values are read and how the match picks bindings up.
 */
using Kickabout.Engine.Input;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Tests.Flow;

public sealed class SettingsTests
{
    /// <summary>
    /// A refused key leaves the old binding in place and the panel says why. Pass keeps J because
    /// Shoot has just taken L, and the message names Shoot; Pause keeps P because W is reserved.
    /// Key and pad are bound separately, so giving Pause the Y button does not touch its key.
    /// </summary>
    [Fact]
    public void A_cell_takes_the_next_key_refuses_a_taken_or_reserved_one_and_reset_brings_the_defaults_back()
    {
        using var f = new FlowWorld(GameScenes.Menu);
        var menu = f.Get(() => f.World.FindComponent<SettingsMenu>()!);
        f.Do(menu.Open);

        f.Do(() => menu.Listen(BoundAction.Shoot, pad: false));
        f.Press(Key.L);
        Assert.Equal(Key.L, ControlBindings.KeyFor(f.World.Settings, BoundAction.Shoot));
        Assert.Equal("L", menu.keyTexts[0]!.Text);

        f.Do(() => menu.Listen(BoundAction.Pass, pad: false));
        f.Press(Key.L);
        Assert.Equal(Key.J, ControlBindings.KeyFor(f.World.Settings, BoundAction.Pass));
        Assert.Contains(f.Text(ScreenKeys.SettingsShoot), menu.message!.Text, StringComparison.Ordinal);

        f.Do(() => menu.Listen(BoundAction.Pause, pad: false));
        f.Press(Key.W);
        Assert.Equal(Key.P, ControlBindings.KeyFor(f.World.Settings, BoundAction.Pause));
        Assert.Equal(f.Text(ScreenKeys.SettingsReserved), menu.message.Text);

        f.Do(() => menu.Listen(BoundAction.Pause, pad: true));
        // The button is held for one step and released in the next, so the panel sees a whole
        // press and no button stays down for what follows.
        f.World.Input.SetButton(GamepadButton.Y, true);
        f.Host.Step();
        f.World.Input.SetButton(GamepadButton.Y, false);
        f.Host.Step();
        Assert.Equal(GamepadButton.Y, ControlBindings.ButtonFor(f.World.Settings, BoundAction.Pause));

        f.Do(menu.ResetControls);
        Assert.Equal((Key.K, GamepadButton.Start), (ControlBindings.KeyFor(f.World.Settings, BoundAction.Shoot), ControlBindings.ButtonFor(f.World.Settings, BoundAction.Pause)));
        Assert.True(menu.IsOpen, "the keys pressed for the cells did not close the panel");
    }

    /// <summary>
    /// Keys must differ between players 1 and 2, who play at the same time, while the single
    /// player's set may overlap with either. So player 2 is refused L, which player 1 holds, but
    /// gets K, the single player's Shoot.
    /// </summary>
    [Fact]
    public void Two_players_keys_are_a_set_each_apart_from_the_one_players_and_never_shared_between_them()
    {
        using var f = new FlowWorld(GameScenes.Menu);
        var menu = f.Get(() => f.World.FindComponent<SettingsMenu>()!);
        var settings = f.World.Settings;
        f.Do(menu.Open);
        f.Do(menu.NextSeat);
        Assert.Equal(f.Text(Kickabout.Game.Multiplayer.VersusKeys.SettingsFirst), menu.seatText!.Text);
        Assert.Equal("F", menu.keyTexts[0]!.Text);

        // Player 1 takes L for shoot: the one player's shoot stays K.
        f.Do(() => menu.Listen(BoundAction.Shoot, pad: false));
        f.Press(Key.L);
        Assert.Equal((Key.L, Key.K), (ControlBindings.KeyFor(settings, BoundAction.Shoot, 1), ControlBindings.KeyFor(settings, BoundAction.Shoot)));

        // Player 2 cannot take a key of player 1's, but may take one of the one player's.
        f.Do(menu.NextSeat);
        f.Do(() => menu.Listen(BoundAction.Pass, pad: false));
        f.Press(Key.L);
        Assert.Equal(Key.RightShift, ControlBindings.KeyFor(settings, BoundAction.Pass, 2));
        Assert.Equal(BindResult.Bound, ControlBindings.TryBind(settings, BoundAction.Pass, Key.K, out _, 2));

        // A reset puts back only the shown set; a hand-edited clash between the two reads as the defaults.
        f.Do(menu.ResetControls);
        // Player 2's Pass returns from K to RightShift, while player 1's L survives because that
        // set was not the one shown.
        Assert.Equal((Key.RightShift, Key.L), (ControlBindings.KeyFor(settings, BoundAction.Pass, 2), ControlBindings.KeyFor(settings, BoundAction.Shoot, 1)));
        // Writing the setting directly goes round TryBind's check and gives both players L for
        // Shoot. Neither one wins: both read as their defaults, F and RightControl.
        f.Set("bind_vs2_key_shoot", (int)Key.L);
        Assert.Equal((Key.F, Key.RightControl), (ControlBindings.KeyFor(settings, BoundAction.Shoot, 1), ControlBindings.KeyFor(settings, BoundAction.Shoot, 2)));
    }

    /// <summary>
    /// One row for each way a stored number can be unusable: 999 is no key, W is reserved and J
    /// already belongs to Pass. In all three Shoot falls back to K while Pass and Pause keep J and
    /// P, so no key serves two actions.
    /// </summary>
    [Theory]
    [InlineData(999)]
    [InlineData((int)Key.W)]
    [InlineData((int)Key.J)]
    public void A_hand_edited_binding_that_is_no_key_reserved_or_shared_reads_as_the_default(int stored)
    {
        using var f = new FlowWorld(GameScenes.Lobby);
        f.Set("bind_key_shoot", stored);

        var keys = ControlBindings.Actions.Select(a => ControlBindings.KeyFor(f.World.Settings, a)).ToArray();

        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.Equal([Key.K, Key.J, Key.P], keys);
    }

    [Fact]
    public void The_match_uses_the_bound_keys_and_its_hint_line_shows_them()
    {
        // The bindings are stored before the match scene is loaded, so the HUD finds them when it
        // is set up.
        using var f = new FlowWorld(prepare: w =>
        {
            ControlBindings.TryBind(w.World.Settings, BoundAction.Shoot, Key.L, out _);
            ControlBindings.TryBind(w.World.Settings, BoundAction.Pass, GamepadButton.Y, out _);
        });
        f.Load(GameScenes.Match);
        var hud = f.Get(() => f.World.FindComponent<MatchControlsHud>()!);

        Assert.Equal((Key.L, GamepadButton.Y), (hud.shootButton!.Shortcut, hud.passPad));
        // Only one half of each pair was changed, so the hint mixes new and default: Shoot shows
        // its new key L with pad A, Pass its key J with the new pad Y.
        Assert.Contains("L, pad A", hud.hints!.Text, StringComparison.Ordinal);
        Assert.Contains("J, pad Y", hud.hints.Text, StringComparison.Ordinal);
        // A brace left in the text would mean a placeholder that was not filled in.
        Assert.DoesNotContain("{", hud.hints.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Language_volume_and_fullscreen_are_stored_and_every_label_follows_the_language()
    {
        using var f = new FlowWorld(GameScenes.Menu);
        var menu = f.Get(() => f.World.FindComponent<SettingsMenu>()!);
        f.Do(menu.Open);
        f.Do(() => menu.ChangeLanguage(1));

        Assert.Equal("French", f.World.Settings.GetString(PlayerSettings.Language));
        Assert.Equal(f.Text(ScreenKeys.MenuQuick).ToUpperInvariant(), f.World.Find("MenuCanvas")!.Find("Modes/QuickMatch/Text")!.GetComponent<Engine.Ui.UiText>()!.Text);
        // The check above compares two looked-up texts, which would also agree if both were still
        // English; the literal pins the language down.
        Assert.Equal("MATCH RAPIDE", f.Text(ScreenKeys.MenuQuick).ToUpperInvariant());
        Assert.Equal(f.Text(LanguageKeys.Practice).ToUpperInvariant(), f.Get(() => f.World.FindComponent<DifficultySelector>()!.text!.Text));
        Assert.NotEqual("PRACTICE", f.Get(() => f.World.FindComponent<DifficultySelector>()!.text!.Text));

        f.Do(() => menu.ChangeVolume(-1));
        f.Do(menu.ToggleFullscreen);
        // The volume is read twice, as the stored setting and as the level the audio is using,
        // because a change has to reach both.
        Assert.Equal((0.9f, 0.9f, true), (PlayerSettings.GetVolume(f.World), f.World.Audio.UserVolume, PlayerSettings.IsFullscreen(f.World)));

        // The next start reads the language back.
        using var next = new FlowWorld(GameScenes.Menu, dataFolder: f.World.DataFolder.Root);
        // The second world opens the same data folder while the first is still alive, so the
        // language must be readable there without waiting for the first to be disposed.
        Assert.Equal("French", next.Get(() => LanguageManager.Instance!.language));
    }
}
