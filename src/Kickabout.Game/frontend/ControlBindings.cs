using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Storage;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The keys and pad buttons of shoot, pass / switch and pause, stored in the stored settings.
/// Every action has one key and one pad button; two actions never share one, and the keys the
/// game needs for moving, the menus and the back key cannot be taken. Besides the one player's
/// set there is a set for each of two players at one keyboard (<see cref="ControlSeat"/>): their
/// keys are stored apart, so the one player's keys stay as they are, and the two players' sets
/// never share a key.
/// </summary>
public static class ControlBindings
{
    public static IReadOnlyList<BoundAction> Actions { get; } = [BoundAction.Shoot, BoundAction.Pass, BoundAction.Pause];

    private static readonly string[][] KeyNames =
    [
        ["bind_key_shoot", "bind_key_pass", "bind_key_pause"],
        ["bind_vs1_key_shoot", "bind_vs1_key_pass", "bind_vs1_key_pause"],
        ["bind_vs2_key_shoot", "bind_vs2_key_pass", "bind_vs2_key_pause"],
    ];

    private static readonly string[][] PadNames =
    [
        ["bind_pad_shoot", "bind_pad_pass", "bind_pad_pause"],
        ["bind_vs1_pad_shoot", "bind_vs1_pad_pass", "bind_vs1_pad_pause"],
        ["bind_vs2_pad_shoot", "bind_vs2_pad_pass", "bind_vs2_pad_pause"],
    ];

    // One player: beside the arrows' hand. Two players: player 1 on the left half (WASD), player 2
    // on the right half (arrows).
    private static readonly Key[][] DefaultKeys =
    [
        [Key.K, Key.J, Key.P],
        [Key.F, Key.G, Key.Q],
        [Key.RightControl, Key.RightShift, Key.Backspace],
    ];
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

    /// <summary>The seats: 0 the one player, 1 and 2 the two players at one keyboard.</summary>
    public const int SeatCount = 3;

    public static Key DefaultKey(BoundAction action, int seat = 0) => DefaultKeys[CheckSeat(seat)][(int)action];

    public static GamepadButton DefaultButton(BoundAction action) => DefaultPad[(int)action];

    public static bool IsReserved(Key key) => Array.IndexOf(ReservedKeys, key) >= 0;

    public static bool IsReserved(GamepadButton button) => Array.IndexOf(ReservedPad, button) >= 0;

    /// <summary>
    /// The key of <paramref name="action"/> for <paramref name="seat"/>. A stored value that is no
    /// key, a reserved one, or one another action holds too (a hand-edited file) reads as the default.
    /// </summary>
    public static Key KeyFor(StoredSettings settings, BoundAction action, int seat = 0)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var key = StoredKey(settings, action, seat);
        foreach (var (otherSeat, other) in Rivals(seat))
        {
            if ((otherSeat != seat || other != action) && StoredKey(settings, other, otherSeat) == key)
            {
                return DefaultKey(action, seat);
            }
        }

        return key;
    }

    /// <summary>The pad button of <paramref name="action"/>, read as safely as <see cref="KeyFor"/> (each seat has its own pad).</summary>
    public static GamepadButton ButtonFor(StoredSettings settings, BoundAction action, int seat = 0)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var button = StoredButton(settings, action, seat);
        foreach (var other in Actions)
        {
            if (other != action && StoredButton(settings, other, seat) == button)
            {
                return DefaultButton(action);
            }
        }

        return button;
    }

    /// <summary>Binds a key unless it is reserved or another action (of either player of two) has it (<paramref name="holder"/> names that action).</summary>
    public static BindResult TryBind(StoredSettings settings, BoundAction action, Key key, out BoundAction holder, int seat = 0)
    {
        ArgumentNullException.ThrowIfNull(settings);
        holder = action;
        if (IsReserved(key))
        {
            return BindResult.Reserved;
        }

        foreach (var (otherSeat, other) in Rivals(seat))
        {
            if ((otherSeat != seat || other != action) && KeyFor(settings, other, otherSeat) == key)
            {
                holder = other;
                return BindResult.Conflict;
            }
        }

        settings.SetInt(KeyNames[seat][(int)action], (int)key);
        settings.Save();
        return BindResult.Bound;
    }

    /// <summary>Binds a pad button unless it is reserved or another action has it.</summary>
    public static BindResult TryBind(StoredSettings settings, BoundAction action, GamepadButton button, out BoundAction holder, int seat = 0)
    {
        ArgumentNullException.ThrowIfNull(settings);
        CheckSeat(seat);
        holder = action;
        if (IsReserved(button))
        {
            return BindResult.Reserved;
        }

        foreach (var other in Actions)
        {
            if (other != action && ButtonFor(settings, other, seat) == button)
            {
                holder = other;
                return BindResult.Conflict;
            }
        }

        settings.SetInt(PadNames[seat][(int)action], (int)button);
        settings.Save();
        return BindResult.Bound;
    }

    /// <summary>Every action of <paramref name="seat"/> back on its default key and button.</summary>
    public static void ResetDefaults(StoredSettings settings, int seat = 0)
    {
        ArgumentNullException.ThrowIfNull(settings);
        foreach (var name in KeyNames[CheckSeat(seat)].Concat(PadNames[seat]))
        {
            settings.DeleteKey(name);
        }

        settings.Save();
    }

    /// <summary>The seat of the player whose world this is (0 unless two players share the computer).</summary>
    public static int SeatOf(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSingleton<ControlSeat>()?.Seat ?? 0;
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
        var world = World.Current;
        int seat = SeatOf(world);
        return (KeyFor(world.Settings, action, seat), ButtonFor(world.Settings, action, seat));
    }

    private static int CheckSeat(int seat) =>
        seat is >= 0 and < SeatCount ? seat : throw new ArgumentOutOfRangeException(nameof(seat), seat, "Seats are 0, 1 and 2.");

    // The actions whose keys must differ from one of this seat: its own, and for two players at one
    // keyboard the other player's too.
    private static IEnumerable<(int Seat, BoundAction Action)> Rivals(int seat)
    {
        CheckSeat(seat);
        foreach (var a in Actions)
        {
            yield return (seat, a);
        }

        if (seat != 0)
        {
            foreach (var a in Actions)
            {
                yield return (3 - seat, a);
            }
        }
    }

    private static Key StoredKey(StoredSettings settings, BoundAction action, int seat)
    {
        int raw = settings.GetInt(KeyNames[seat][(int)action], (int)DefaultKey(action, seat));
        var key = (Key)raw;
        return Enum.IsDefined(key) && !IsReserved(key) ? key : DefaultKey(action, seat);
    }

    private static GamepadButton StoredButton(StoredSettings settings, BoundAction action, int seat)
    {
        int raw = settings.GetInt(PadNames[seat][(int)action], (int)DefaultButton(action));
        var button = (GamepadButton)raw;
        return Enum.IsDefined(button) && !IsReserved(button) ? button : DefaultButton(action);
    }
}
