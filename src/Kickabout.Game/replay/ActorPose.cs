using System.Numerics;
using Kickabout.Game.Players;

namespace Kickabout.Game.Replays;

/// <summary>
/// Where one thing on the pitch stood in one recorded frame: its object's world pose, whether it
/// was shown, and for a player the figure's pose as drawn that frame. A plain value, so a
/// recording is one array of these and recording a frame copies them in.
/// </summary>
public struct ActorPose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public FigurePose Figure;
    public bool Visible;
}
