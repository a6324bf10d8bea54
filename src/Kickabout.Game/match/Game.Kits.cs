using Kickabout.Engine.Rendering;
using Kickabout.Game.Players;

namespace Kickabout.Game.Match;

/// <summary>The team kits: team 1 at home, team 2 at home or, on a clash of main colours, away.</summary>
public sealed partial class Game
{
    /// <summary>An outfield player's shirt and shorts.</summary>
    public static readonly string[] OutfieldKitParts = ["ForwardModel/v_body", "ForwardModel/ChamferBox002"];

    /// <summary>Team 1's goalkeeper's kit part.</summary>
    public const string Team1KeeperKitPart = "goalkeeperPlayerModel/ChamferBox002";

    /// <summary>Team 2's goalkeeper's kit part.</summary>
    public const string Team2KeeperKitPart = "goalkeeper_blond/ChamferBox4";

    // The teams in white: their keepers wear the away goalkeeper kit.
    private static readonly string[] AwayKeeperTeams = ["germany", "england"];

    /// <summary>
    /// Dresses every player in the list: team 1 first, then team 2, whose outfield kit is the away
    /// one when both main colours are the same. Each part has its own material, so one player's
    /// kit never changes another's. Called before the first frame and by each character's start.
    /// </summary>
    public void SetTextures()
    {
        var data = Data.Instance;
        var team1Kit = KitAt(data.kitHome, data.playerTeam.teamId);
        var team1Keeper = KeeperKit(data, pName);
        for (int i = 0; i < players.Count; i++)
        {
            var c = players[i];
            if (c.team == 1)
            {
                Dress(c, team1Kit, team1Keeper, Team1KeeperKitPart);
            }
        }

        bool clash = data.playerTeam.mainColor.SameAs(data.opponentTeam.mainColor);
        var team2Kit = KitAt(clash ? data.kitAway : data.kitHome, data.opponentTeam.teamId);
        var team2Keeper = KeeperKit(data, oppName);
        for (int i = 0; i < players.Count; i++)
        {
            var c = players[i];
            if (c.team == 2)
            {
                Dress(c, team2Kit, team2Keeper, Team2KeeperKitPart);
            }
        }
    }

    private static TextureImage? KeeperKit(Data data, string teamName) =>
        Array.IndexOf(AwayKeeperTeams, teamName) >= 0 ? data.gkAwayKit : data.gkHomeKit;

    private static TextureImage? KitAt(TextureImage[] kits, int teamId) =>
        teamId >= 0 && teamId < kits.Length ? kits[teamId] : null;

    private static void Dress(Character c, TextureImage? kit, TextureImage? keeperKit, string keeperPart)
    {
        if (c.role == Character.Role.Goalkeeper)
        {
            SetMainTexture(c, keeperPart, keeperKit);
            return;
        }

        for (int p = 0; p < OutfieldKitParts.Length; p++)
        {
            SetMainTexture(c, OutfieldKitParts[p], kit);
        }
    }

    private static void SetMainTexture(Character c, string path, TextureImage? texture)
    {
        var drawer = c.SceneObject.Find(path)?.GetComponent<MeshDrawer>();
        if (drawer is not null && texture is not null)
        {
            drawer.Material.Texture = texture;
        }
    }
}
