/*
 * Gives the tests a component whose remote methods cover the argument kinds they need, and builds
 * the objects that carry it. Each received call is appended to Calls as text, so a test can
 * compare arrival and order with one list. Register must run on each client's world before its
 * scene is loaded or an object instantiated, since both are looked up by name.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;

namespace Kickabout.Server.Tests.Support;

/// <summary>A networked test object: notes the remote calls it receives and replicates one number.</summary>
internal sealed class Echo : Component, IReplicated
{
    public const string Template = "Echo";

    public const string MoverTemplate = "Mover";

    public List<string> Calls { get; } = [];

    public float Value { get; set; }

    public int Reads { get; private set; }

    [RemoteCallable]
    public void Say(string text) => Calls.Add("Say " + text);

    [RemoteCallable]
    public void Move(int n, float f, Vector3 v) => Calls.Add($"Move {n} {f} {v}");

    /// <summary>
    /// AllowNone lets -1 through as "no view"; any other id must belong to a view that the receiver
    /// knows.
    /// </summary>
    [RemoteCallable]
    public void Pick([ViewIdArgument(AllowNone = true)] int viewId) => Calls.Add($"Pick {viewId}");

    /// <summary>
    /// "GoalMiddle", for example, is refused before this body runs.
    /// </summary>
    [RemoteCallable]
    public void Goal([OneOfArgument("GoalLeft", "GoalRight")] string tag) => Calls.Add("Goal " + tag);

    [RemoteCallable]
    public void Blob(byte[] data) => Calls.Add($"Blob {data.Length}");

    [RemoteCallable]
    public void Nudge() => Calls.Add("Nudge");

    /// <summary>
    /// Serves both directions: the owner's side writes, the others read. What is sent and what is
    /// received must stay the same in type and order. When no float can be read, Value and Reads
    /// keep what they had.
    /// </summary>
    public void Replicate(ReplicationStream stream)
    {
        if (stream.IsWriting)
        {
            stream.Send(Value);
        }
        else if (stream.TryReceive(out float v))
        {
            Value = v;
            Reads++;
        }
    }

    public static SceneObject Build(World world, string name = "Echo")
    {
        var obj = world.CreateObject(name);
        var view = obj.AddComponent<NetworkView>();
        var echo = obj.AddComponent<Echo>();
        // Ties the echo to the view's stream, so that Value replicates as well as calls arriving.
        view.Observe(echo);
        return obj;
    }

    /// <summary>Registers the template and a scene holding one scene echo.</summary>
    public static void Register(World world)
    {
        world.Templates.Register(Template, w => Build(w, "Spawned"));
        world.Templates.Register(MoverTemplate, w =>
        {
            var obj = w.CreateObject("Mover");
            obj.AddComponent<NetworkView>();
            obj.AddComponent<Echo>();
            obj.AddComponent<PoseReplication>();
            return obj;
        });
        world.Scenes.Register("room", 0, w => Build(w, "SceneEcho"));
    }
}
