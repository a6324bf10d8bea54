using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Game.Multiplayer;

namespace Kickabout.Bench.Online;

/// <summary>
/// What an online match puts on the network, without the match: the controller's clock (one
/// float), the sixteen statistics, the ball's position (the real <see cref="BallSynchronizer"/>),
/// and figures with the standard pose replication and the players' four animation parameters.
/// </summary>
internal sealed class MatchMirror : Component, IReplicated
{
    public const string Figure = "Figure";
    public const string BallTemplate = "BallMirror";

    /// <summary>
    /// Zero replicates the clock, any other value the statistics; both ends must agree on it, or
    /// the reader would expect other values than were written.
    /// </summary>
    public int Kind;
    public float TimeLeft = 90f;
    public int[] Stats = new int[16];
    public int Calls;
    public long LastPong;

    public void Replicate(ReplicationStream stream)
    {
        if (Kind == 0)
        {
            if (stream.IsWriting)
            {
                stream.Send(TimeLeft);
            }
            else
            {
                stream.TryReceive(out TimeLeft);
            }
        }
        else if (stream.IsWriting)
        {
            foreach (var s in Stats)
            {
                stream.Send(s);
            }
        }
        else
        {
            // Reads in the order the writer sent, straight into the array, so both ends need
            // arrays of equal length.
            for (int i = 0; i < Stats.Length; i++)
            {
                stream.TryReceive(out Stats[i]);
            }
        }
    }

    [RemoteCallable]
    public void GiveToLocal(int viewId) => Calls++;

    /// <summary>
    /// The receiver answers with the unchanged stamp, so the caller can match the reply in LastPong
    /// to its call.
    /// </summary>
    [RemoteCallable]
    public void Echo(long stamp) => GetComponent<NetworkView>()!.RemoteCall(nameof(EchoBack), RemoteTarget.Others, stamp);

    [RemoteCallable]
    public void EchoBack(long stamp) => LastPong = stamp;

    public static void Register(World world)
    {
        world.Templates.Register(Figure, static w =>
        {
            var obj = w.CreateObject(Figure);
            obj.AddComponent<NetworkView>();
            var pose = obj.AddComponent<PoseReplication>();
            pose.floatParameters = ["velocity"];
            pose.boolParameters = ["kick", "sliding_tackle", "commemorate"];
            return obj;
        });
        world.Templates.Register(BallTemplate, static w =>
        {
            var obj = w.CreateObject(BallTemplate);
            var view = obj.AddComponent<NetworkView>();
            view.Observe(obj.AddComponent<BallSynchronizer>());
            return obj;
        });
        world.Scenes.Register("mirror", 0, static w =>
        {
            for (int kind = 0; kind < 2; kind++)
            {
                var obj = w.CreateObject(kind == 0 ? "Game" : "Statistics");
                var view = obj.AddComponent<NetworkView>();
                var mirror = obj.AddComponent<MatchMirror>();
                mirror.Kind = kind;
                view.Observe(mirror);
            }
        });
    }

    public static MatchMirror Of(World world, string name) => world.Find(name)!.GetComponent<MatchMirror>()!;

    /// <summary>
    /// Position depends only on time and phase: x stays within 6 and z within 3 of the centre, and
    /// at time 0 with phase 0 the object is at (6, 0, 0).
    /// </summary>
    public static void Move(SceneObject obj, double t, float phase) =>
        obj.Transform.Position = new Vector3(6f * MathF.Cos((float)t * 0.7f + phase), 0f, 3f * MathF.Sin((float)t * 0.9f + phase));
}
