using Kickabout.Engine.Core;
using Kickabout.Game.Match;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Puts the concrete player kinds on the player objects of the match scene. The scene builder
/// makes the objects (body, colliders, figure, markers) and calls this once per player.
/// Team 1: a keeper and two switchable players (human and AI on one object, number 1 starts
/// under human control). Team 2: a keeper and two AI players. Number 1 of each side advances,
/// number 2 defends; two a side the one left chases (the advance turns into a chase).
/// </summary>
public static class MatchPlayerKinds
{
    /// <summary>Name of the child object shown under the human-controlled player.</summary>
    public const string SelectedMarkerName = "SelectedMarker";

    /// <summary>Name of the child object shown over the player a pass would go to.</summary>
    public const string PassMarkerName = "PassMarker";

    public static void Attach(SceneObject player, int team, int playerNumber, bool goalkeeper)
    {
        ArgumentNullException.ThrowIfNull(player);
        var world = player.World;
        var role = RoleOf(playerNumber, goalkeeper);
        if (goalkeeper)
        {
            player.Attach(new AIGKCharacter { team = team, playerNumber = playerNumber, role = role });
            return;
        }

        var passMarker = player.Find(PassMarkerName);
        var ai = new AiCharacter
        {
            team = team,
            playerNumber = playerNumber,
            role = role,
            passMarker = passMarker,
            defaultState = playerNumber == 1 ? AiCharacter.ForwardState.ADVANCE : AiCharacter.ForwardState.DEFEND,
        };
        WireMarkers(ai, PitchMarkers.Of(world), team, playerNumber);
        bool computerOnly = world.GetSingleton<MatchOptions>()?.computerOnly ?? false;
        if (team != 1 || computerOnly)
        {
            player.Find(SelectedMarkerName)?.SetActive(false);
            player.Attach(ai);
            return;
        }

        // The human half goes on first: the ball finds a player's components by their shared
        // network view, first come first served, and the one it must find is this one.
        bool human = playerNumber == 1;
        var selected = player.Find(SelectedMarkerName);
        selected?.SetActive(human);
        var pc = new PlayerCharacter
        {
            team = team,
            playerNumber = playerNumber,
            role = role,
            passMarker = passMarker,
            selectedMarker = selected,
            Enabled = human,
        };
        ai.Enabled = !human;
        player.Attach(pc);
        player.Attach(ai);

        var switcher = world.FindComponent<PlayerSwitcher>();
        if (switcher is null)
        {
            switcher = world.CreateObject("PlayerSwitcher").AddComponent<PlayerSwitcher>();
        }

        if (human)
        {
            switcher.p1 = pc;
        }
        else
        {
            switcher.p2 = pc;
        }
    }

    /// <summary>Keepers keep goal; number 1 of a side attacks, number 2 defends.</summary>
    public static Character.Role RoleOf(int playerNumber, bool goalkeeper) =>
        goalkeeper ? Character.Role.Goalkeeper : playerNumber == 1 ? Character.Role.Attacker : Character.Role.Defender;

    private static void WireMarkers(AiCharacter ai, PitchMarkers? markers, int team, int playerNumber)
    {
        if (markers is null)
        {
            return;
        }

        ai.goal1 = markers.AimPoint(team, 1);
        ai.goal2 = markers.AimPoint(team, 2);
        ai.kickArea1 = markers.KickArea(team, 1);
        ai.kickArea2 = markers.KickArea(team, 2);
        ai.defendingPosition = markers.DefendingPosition(team, playerNumber);
        ai.waitPosition = markers.WaitPosition(team, playerNumber);
        ai.playerMask = markers.playerMask;
        ai.wallMask = markers.wallMask;
        ai.goalMask = markers.goalMask;
    }

    /// <summary>
    /// Sets up a world for a computer-against-computer match: stored mode, style and difficulty,
    /// both sides' skills drawn from the difficulty, and team 1's switchable players kept on their AI.
    /// Call before loading the match scene, with the world current.
    /// </summary>
    public static void PrepareComputerMatch(World world, int difficulty, bool twoASide)
    {
        ArgumentNullException.ThrowIfNull(world);
        var settings = world.Settings;
        settings.SetInt(PrefKeys.Mode, (int)GameModeScript.GameMode.Quick);
        settings.SetInt(PrefKeys.TwoVsTwo, twoASide ? 1 : 0);
        settings.SetInt(PrefKeys.Difficulty, difficulty);

        // Team 1's skills come from the store when the match opens; draw them like an opponent's.
        var own = new SkillInfo(difficulty, world.Random);
        settings.SetInt(PrefKeys.Dribble, own.dribblingSkill);
        settings.SetInt(PrefKeys.Shooting, own.kickingSkill);
        settings.SetInt(PrefKeys.Speed, own.runningSkill);
        settings.SetInt(PrefKeys.Defending, own.defendingSkill);
        settings.SetInt(PrefKeys.TeamMorale, own.moraleSkill);

        var data = Data.Instance;
        data.difficulty = difficulty;
        data.playerSkills = own;
        data.opponentSkills = new SkillInfo(difficulty, world.Random);
        if (data.PlayerTeams.Length >= 2)
        {
            int a = world.Random.IntExclusive(0, data.PlayerTeams.Length);
            int b = world.Random.IntExclusive(0, data.PlayerTeams.Length - 1);
            if (b >= a)
            {
                b++;
            }

            data.playerTeam = data.PlayerTeams[a];
            data.opponentTeam = data.PlayerTeams[b];
        }

        world.SetSingleton(new MatchOptions { computerOnly = true });
    }

    /// <summary>How the match scene's players are made; a per-world setting the runner and tests give.</summary>
    public sealed class MatchOptions
    {
        /// <summary>Team 1's outfield players get only their AI (no human control, no switcher).</summary>
        public bool computerOnly;
    }
}
