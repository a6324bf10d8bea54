using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Storage;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The keys and pad buttons of shoot, pass / switch and pause, stored in the stored settings.
/// Every action has one key and one pad button; two actions never share one, and the keys the
/// game needs for moving, the menus and the back key cannot be taken.
/// </summary>
public static class ControlBindings
{
    public static IReadOnlyList<BoundAction> Actions { get; } = [BoundAction.Shoot, BoundAction.Pass, BoundAction.Pause];

    private static readonly string[] KeyNames = ["bind_key_shoot", "bind_key_pass", "bind_key_pause"];
    private static readonly string[] PadNames = ["bind_pad_shoot", "bind_pad_pass", "bind_pad_pause"];
    private static readonly Key[] DefaultKeys = [Key.K, Key.J, Key.P];
    private static readonly GamepadButton[] DefaultPad = [GamepadButton.A, GamepadButton.X, GamepadButton.Start];

    // Moving (WASD, arrows), the player's own pass key (Space), the menus (Enter, Tab), the back key and the window's keys.
    private static readonly Key[] ReservedKeys =
    [
        Key.None, Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Enter, Key.Tab,
        Key.Escape, Key.F11, Key.LeftAlt, Key.RightAlt,
    ];

    // The back button and the d-pad that moves through the menus.
    private static readonly GamepadButton[] ReservedPad =
        [GamepadButton.B, GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight];

    public static Key DefaultKey(BoundAction action) => DefaultKeys[(int)action];

    public static GamepadButton DefaultButton(BoundAction action) => DefaultPad[(int)action];

    public static bool IsReserved(Key key) => Array.IndexOf(ReservedKeys, key) >= 0;

    public static bool IsReserved(GamepadButton button) => Array.IndexOf(ReservedPad, button) >= 0;

    /// <summary>
    /// The key of <paramref name="action"/>. A stored value that is no key, a reserved one, or one
    /// another action holds too (a hand-edited file) reads as the default.
    /// </summary>
    public static Key KeyFor(StoredSettings settings, BoundAction action)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var key = StoredKey(settings, action);
        foreach (var other in Actions)
        {
            if (other != action && StoredKey(settings, other) == key)
            {
                return DefaultKey(action);
            }
        }

        return key;
    }

    /// <summary>The pad button of <paramref name="action"/>, read as safely as <see cref="KeyFor"/>.</summary>
    public static GamepadButton ButtonFor(StoredSettings settings, BoundAction action)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var button = StoredButton(settings, action);
        foreach (var other in Actions)
        {
            if (other != action && StoredButton(settings, other) == button)
            {
                return DefaultButton(action);
            }
        }

        return button;
    }

    /// <summary>Binds a key unless it is reserved or another action has it (<paramref name="holder"/> names that action).</summary>
    public static BindResult TryBind(StoredSettings settings, BoundAction action, Key key, out BoundAction holder)
    {
        ArgumentNullException.ThrowIfNull(settings);
        holder = action;
        if (IsReserved(key))
        {
            return BindResult.Reserved;
        }

        foreach (var other in Actions)
        {
            if (other != action && KeyFor(settings, other) == key)
            {
                holder = other;
                return BindResult.Conflict;
            }
        }

        settings.SetInt(KeyNames[(int)action], (int)key);
        settings.Save();
        return BindResult.Bound;
    }

    /// <summary>Binds a pad button unless it is reserved or another action has it.</summary>
    public static BindResult TryBind(StoredSettings settings, BoundAction action, GamepadButton button, out BoundAction holder)
    {
        ArgumentNullException.ThrowIfNull(settings);
        holder = action;
        if (IsReserved(button))
        {
            return BindResult.Reserved;
        }

        foreach (var other in Actions)
        {
            if (other != action && ButtonFor(settings, other) == button)
            {
                holder = other;
                return BindResult.Conflict;
            }
        }

        settings.SetInt(PadNames[(int)action], (int)button);
        settings.Save();
        return BindResult.Bound;
    }

    /// <summary>Every action back on its default key and button.</summary>
    public static void ResetDefaults(StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        foreach (var name in KeyNames.Concat(PadNames))
        {
            settings.DeleteKey(name);
        }

        settings.Save();
    }

    /// <summary>How a key is written in hints and on the settings screen.</summary>
    public static string NameOf(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>How a pad button is written ("pad A").</summary>
    public static string NameOf(GamepadButton button) => "pad " + button;

    /// <summary>The key and pad button of an action in the running world.</summary>
    public static (Key Key, GamepadButton Button) Current(BoundAction action)
    {
        var settings = World.Current.Settings;
        return (KeyFor(settings, action), ButtonFor(settings, action));
    }

    private static Key StoredKey(StoredSettings settings, BoundAction action)
    {
        int raw = settings.GetInt(KeyNames[(int)action], (int)DefaultKey(action));
        var key = (Key)raw;
        return Enum.IsDefined(key) && !IsReserved(key) ? key : DefaultKey(action);
    }

    private static GamepadButton StoredButton(StoredSettings settings, BoundAction action)
    {
        int raw = settings.GetInt(PadNames[(int)action], (int)DefaultButton(action));
        var button = (GamepadButton)raw;
        return Enum.IsDefined(button) && !IsReserved(button) ? button : DefaultButton(action);
    }
}
