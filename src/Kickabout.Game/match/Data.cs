using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Match;

/// <summary>
/// The set-up of the next or current match, carried from the menus into the match for the whole
/// run: difficulty, both teams and skill sets, the last score, and the per-team flag and kit
/// tables indexed by team id. The first Data to wake stays; copies in later scenes remove themselves.
/// </summary>
public sealed class Data : Component
{
    public TextureImage[] teamFlags = [];
    public TextureImage[] kitHome = [];
    public TextureImage[] kitAway = [];
    public int difficulty = 1;
    public TeamStats playerTeam = new();
    public TeamStats opponentTeam = new();
    public TeamStats[] PlayerTeams = [];
    public SkillInfo playerSkills = new();
    public SkillInfo opponentSkills = new();
    public int playerScore;
    public int opponentScore;
    public TextureImage? gkHomeKit;
    public TextureImage? gkAwayKit;

    private World? subscribedWorld;

    /// <summary>Shows the flag of team <paramref name="teamId"/> on <paramref name="image"/>; an unknown id leaves it as it was.</summary>
    public void ShowFlag(UiImage? image, int teamId)
    {
        if (image is not null && teamId >= 0 && teamId < teamFlags.Length)
        {
            image.Texture = teamFlags[teamId];
        }
    }

    /// <summary>
    /// The live set-up. Asked for where none lives yet, it makes one on a new object; that one gets
    /// the team tables too, because every scene that opens later relies on them.
    /// </summary>
    public static Data Instance
    {
        get
        {
            var world = World.Current;
            var live = world.GetSingleton<Data>();
            if (live is not null)
            {
                return live;
            }

            var made = CreateWithTables(world);

            // Inside a scene build the new object wakes only when the build ends; claim it now so
            // that everyone asking meanwhile gets this same one.
            world.ClaimRunLongSingleton(made);
            return made;
        }
    }

    public TeamStats PlayerTeam
    {
        get => playerTeam;
        set => playerTeam = value;
    }

    public TeamStats OpponentTeam
    {
        get => opponentTeam;
        set => opponentTeam = value;
    }

    /// <summary>Places a Data with the full team tables in the scene being built (a live one will win over it).</summary>
    public static Data PlaceInScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var data = CreateWithTables(world);

        // The first one placed is the set-up from now on, also for code later in the same build.
        if (world.GetSingleton<Data>() is null)
        {
            world.ClaimRunLongSingleton(data);
        }

        return data;
    }

    private static Data CreateWithTables(World world)
    {
        var data = new Data();
        TeamCatalog.Fill(data);
        world.CreateObject("Data").Attach(data);
        return data;
    }

    protected override void OnWake()
    {
        if (!World.ClaimRunLongSingleton(this))
        {
            World.Destroy(SceneObject);
            return;
        }

        subscribedWorld = World;
        subscribedWorld.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnFirstFrame()
    {
        difficulty = World.Settings.GetInt(PrefKeys.Difficulty);
        playerSkills = UpgradeMenu.GetAllInfo();
    }

    protected override void OnDestroyed()
    {
        if (subscribedWorld is not null)
        {
            subscribedWorld.SceneLoaded -= OnSceneLoaded;
            subscribedWorld = null;
        }
    }

    private void OnSceneLoaded(string sceneName, int buildIndex) =>
        difficulty = World.Settings.GetInt(PrefKeys.Difficulty);
}
