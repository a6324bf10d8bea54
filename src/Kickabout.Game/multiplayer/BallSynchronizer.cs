using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Game.Balls;

namespace Kickabout.Game.Multiplayer;

/// <summary>
/// Keeps the ball near its owner's on the other peer: the owner of the ball's view sends the
/// ball's position; elsewhere a fast ball is pulled towards the last position received, and a slow
/// one is left to the local physics (which agrees well enough at walking pace).
/// </summary>
public sealed class BallSynchronizer : Component, IReplicated
{
    public Ball? ball;
    public Vector3 networkPosition;
    public Vector3 currentPosition;
    public NetworkView? view;
    public float lerpSpeed = 1f;
    public float lerpThreshold = 10f;

    public void Replicate(ReplicationStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            stream.Send(Transform.Position);
        }
        else if (stream.TryReceive(out Vector3 received))
        {
            networkPosition = received;
        }
    }

    protected override void OnWake()
    {
        ball = GetComponent<Ball>();
        view = GetComponent<NetworkView>();
        currentPosition = Transform.Position;
        networkPosition = currentPosition;
    }

    protected override void OnFrame()
    {
        var net = World.Network;
        if (view is null || view.IsMine || !net.IsConnected)
        {
            return;
        }

        var body = ball?.MRigidbody;
        if (body is null || body.Velocity.Length() < lerpThreshold)
        {
            return;
        }

        Transform.Position = Vector3.Lerp(Transform.Position, networkPosition, Time.DeltaTime * lerpSpeed);
    }
}
