namespace Kickabout.Engine.Networking;

/// <summary>A peer in the room: a number unique in the room and a nickname.</summary>
public sealed record NetworkPeer(int Number, string Nickname)
{
    /// <summary>The peer's nickname (changeable before joining).</summary>
    public string Nickname { get; set; } = Nickname;
}
