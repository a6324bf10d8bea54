namespace Kickabout.Engine.Networking;

/// <summary>A component whose state a network view replicates: write on the owner, read elsewhere.</summary>
public interface IReplicated
{
    /// <summary>Writes or reads this component's state (see <see cref="ReplicationStream.IsWriting"/>).</summary>
    void Replicate(ReplicationStream stream);
}
