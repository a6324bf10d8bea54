using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Storage;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Players;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Multiplayer;

/// <summary>The match for two at one computer: player 2's keys, one pause for the screen, both players marked and framed.</summary>
public sealed partial class LocalVersus
{
    // Player 2 moves on the arrows; the one player's game reads WASD and the arrows alike, so the
    // arrows leave player 1's world while the match runs (the menus on the pause and end panels
    // keep them).
    private static readonly Key[] PlayerTwoMoves = [Key.Up, Key.Down, Key.Left, Key.Right];

    // Two teams in alike colours (the second then plays in its away kit): the second player's
    // marker takes the one player's marker colour instead.
    private static readonly Rgba ClashMarker = new(255, 235, 80, 200);

    private readonly Key[] playerTwoActions = new Key[3];
    private readonly List<PlayerCharacter> humans = [];
    private bool resumeRelayed;
    private bool framed;

    /// <summary>The hint line of the match for two: each player's moving keys and their bound keys and pad buttons.</summary>
    public static string Hints(StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string text = LanguageManager.TextOf(VersusKeys.Controls);
        for (int seat = 1; seat <= 2; seat++)
        {
            foreach (var action in ControlBindings.Actions)
            {
                // Keys only: both players' lines must fit one row at the bottom of the screen.
                string bound = ControlBindings.NameOf(ControlBindings.KeyFor(settings, action, seat));
                text = text.Replace("{" + action.ToString().ToLowerInvariant() + seat + "}", bound, StringComparison.Ordinal);
            }
        }

        return text;
    }

    // Before each frame of both worlds: player 2's keys go to their world; player 1's world stops
    // seeing them while the match runs. Each player's pad reaches their own world from the host.
    private void ShareInput(InputState first, InputState second)
    {
        if (playerTwoActions[0] == Key.None)
        {
            for (int i = 0; i < playerTwoActions.Length; i++)
            {
                playerTwoActions[i] = ControlBindings.KeyFor(World.Settings, ControlBindings.Actions[i], 2);
            }
        }

        bool running = phase == Phase.Playing && Pause.Instance is not { Paused: true };
        foreach (var key in PlayerTwoMoves)
        {
            first.CopyKeyTo(second, key);
            first.SetHidden(key, running);
        }

        foreach (var key in playerTwoActions)
        {
            first.CopyKeyTo(second, key);
            first.SetHidden(key, phase != Phase.Over);
        }

        if (phase == Phase.Over)
        {
            foreach (var key in PlayerTwoMoves)
            {
                first.SetHidden(key, false);
            }
        }
    }

    private void Play()
    {
        RelayResume();
        MarkPlayers();
        if (!framed && World.FindComponent<MatchCameraFollow>() is { } follow)
        {
            // Both humans and the ball in the picture, instead of the ball alone.
            follow.Enabled = false;
            follow.SceneObject.AddComponent<LocalVersusCamera>();
            framed = true;
        }
    }

    // Both players sit at one screen: a resume by either counts for both (each peer still needs
    // both resumes, as online).
    private void RelayResume()
    {
        var first = Pause.Instance;
        Pause? second;
        using (guest!.Enter())
        {
            second = Pause.Instance;
        }

        if (first is null || second is null || !first.Paused || !second.Paused)
        {
            resumeRelayed = false;
            return;
        }

        if (resumeRelayed)
        {
            return;
        }

        if (first.HasResumed(1) || first.HasResumed(0) || second.HasResumed(0) || second.HasResumed(1))
        {
            first.ResumeGame();
            using (guest.Enter())
            {
                second.ResumeGame();
            }

            resumeRelayed = true;
        }
    }

    // Online only one's own player is marked; at one screen each player needs to find theirs, in
    // their team's colour.
    private void MarkPlayers()
    {
        var data = Data.Instance;
        var one = data.playerTeam.mainColor.ToRgba();
        var two = data.opponentTeam.mainColor.ToRgba();
        if (data.playerTeam.mainColor.SameAs(data.opponentTeam.mainColor))
        {
            two = ClashMarker;
        }

        humans.Clear();
        World.FindComponents(humans);
        foreach (var player in humans)
        {
            if (player.selectedMarker is not { } marker || player.role == Character.Role.Goalkeeper)
            {
                continue;
            }

            marker.SetActive(true);
            if (marker.GetComponent<MeshDrawer>() is { } drawer)
            {
                var colour = (player.team == 1 ? one : two) with { A = 220 };
                if (drawer.Material.Color != colour)
                {
                    // Its own material: the marker's may be shared with other figures'.
                    var material = drawer.Material.Clone();
                    material.Color = colour;
                    drawer.Material = material;
                }
            }
        }
    }

    // Player 2's world keeps its own settings file: it gets player 2's keys.
    private static void CopyPlayerTwoSettings(World master, World guest)
    {
        var from = master.Settings;
        var to = guest.Settings;
        foreach (var action in ControlBindings.Actions)
        {
            ControlBindings.TryBind(to, action, ControlBindings.KeyFor(from, action, 2), out _, 2);
            ControlBindings.TryBind(to, action, ControlBindings.ButtonFor(from, action, 2), out _, 2);
        }
    }
}
