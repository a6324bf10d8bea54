using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Progression;

/// <summary>
/// One selectable team, sitting on its display model in the team-selection scene. The team data
/// (<see cref="TeamCatalog"/>) fills every field before the component is attached.
/// </summary>
public sealed partial class TeamInfo : Component
{
    public int teamId;
    public StatsInfo stats = new();
    public string name = string.Empty;
    public TextureImage? flag;
    public TextureImage? kitHome;
    public TextureImage? kitAway;
    public string strength = string.Empty;
    public TeamColor mainColor;
}
