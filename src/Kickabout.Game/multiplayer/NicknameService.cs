using System.Globalization;
using System.Text;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking.Wire;
using Kickabout.Engine.Ui;
using Kickabout.Game.Match;

namespace Kickabout.Game.Multiplayer;

/// <summary>
/// The lobby's nickname field: shows the stored nickname, stores what is typed when the lobby
/// closes, and gives the networking layer that nickname, or, when the field is empty, a generated
/// one (a prefix, a name and a number) that is not stored.
/// </summary>
public sealed class NicknameService : Component
{
    public UiInputField? inputName;
    public string[] prefixes = [];
    public string[] names = [];
    public int maxNumber = 100;

    /// <summary>A generated nickname: never the first prefix or name, a number from 1 to <see cref="maxNumber"/> − 1.</summary>
    public string Generate()
    {
        string prefix = prefixes.Length > 1 ? prefixes[World.Random.IntInclusive(1, prefixes.Length - 1)] : string.Empty;
        string name = names.Length > 1 ? names[World.Random.IntInclusive(1, names.Length - 1)] : string.Empty;
        int number = World.Random.IntInclusive(1, Math.Max(1, maxNumber - 1));
        return prefix + name + number.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnabled()
    {
        if (inputName is not null)
        {
            inputName.Text = World.Settings.GetString(PrefKeys.MpPlayerName, string.Empty);
        }
    }

    protected override void OnDisabled()
    {
        var typed = inputName?.Text ?? string.Empty;
        World.Settings.SetString(PrefKeys.MpPlayerName, typed);
        World.Network.Nickname = typed.Length == 0 ? Generate() : Sendable(typed);
    }

    // The service takes letters, digits, spaces, '_', '-' and '.', at most 32: anything else typed is left out.
    private static string Sendable(string typed)
    {
        var sb = new StringBuilder(typed.Length);
        foreach (char c in typed)
        {
            if (char.IsLetterOrDigit(c) || c is ' ' or '_' or '-' or '.')
            {
                sb.Append(c);
            }
        }

        var s = sb.ToString().Trim();
        s = s.Length > WireLimits.MaxNameLength ? s[..WireLimits.MaxNameLength].TrimEnd() : s;
        return WireLimits.IsValidName(s) ? s : "Player";
    }
}
