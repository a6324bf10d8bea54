using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Networking;

public sealed class OfflineNetworkTests
{
    [Theory]
    [InlineData(RemoteTarget.All)]
    [InlineData(RemoteTarget.AllBuffered)]
    [InlineData(RemoteTarget.MasterPeer)]
    [InlineData(RemoteTarget.Others)]
    public void A_remote_call_runs_at_once_on_the_local_peer_whatever_its_target(RemoteTarget target)
    {
        using var t = new TestWorld();
        var (view, ball, crowd) = Build(t);

        view.RemoteCall("Kick", target, 3f);

        Assert.Equal(["Kick(float 3)"], ball.Calls);
        Assert.Equal(["Kick(float 3) heard by the crowd"], crowd.Calls);
    }

    public static TheoryData<string, object?[], string> Dispatch => new()
    {
        { "Kick", [1.5f, new Vector3(0, 1, 0)], "Kick(float 1.5, Vector3 <0, 1, 0>)" },
        { "Say", ["gol"], "Say(gol)" },
        { "Say", [null], "Say(null)" },
        { "Reset", [], "Reset()" },
    };

    [Theory]
    [MemberData(nameof(Dispatch))]
    public void A_remote_call_reaches_the_overload_matching_its_name_and_argument_types(string method, object?[] args, string expected)
    {
        using var t = new TestWorld();
        var (view, ball, _) = Build(t);

        view.RemoteCall(method, RemoteTarget.All, args);

        Assert.Equal([expected], ball.Calls);
        Assert.Empty(t.Errors);
    }

    public static TheoryData<string, object?[]> Refused => new()
    {
        { "Kick", [1] },
        { "Kick", [1.0] },
        { "Kick", [] },
        { "Kick", [1f, 2f, 3f] },
        { "Kick", [null] },
        { "Secret", [] },
        { "OnDestroyed", [] },
        { "ToString", [] },
        { "Generic", [1] },
        { "NoSuchMethod", [] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_but_a_remote_callable_method_with_matching_arguments_is_dropped_with_an_error(string method, object?[] args)
    {
        using var t = new TestWorld();
        var (view, ball, crowd) = Build(t);

        view.RemoteCall(method, RemoteTarget.All, args);

        Assert.Empty(ball.Calls);
        Assert.Empty(crowd.Calls);
        Assert.False(ball.SecretRan);
        var error = Assert.Single(t.Errors);
        Assert.Contains($"Remote call dropped: {method}", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Made_up_method_names_from_the_network_are_dropped_and_never_kept()
    {
        using var t = new TestWorld();
        var (view, ball, _) = Build(t);
        RemoteCallDispatcher.InvokeFromNetwork(view, "Reset", []);
        int known = RemoteCallDispatcher.KnownNameCount(ball.GetType());

        for (int i = 0; i < 200; i++)
        {
            Assert.False(RemoteCallDispatcher.InvokeFromNetwork(view, "Made up " + i, []));
        }

        Assert.Equal(known, RemoteCallDispatcher.KnownNameCount(ball.GetType()));
        Assert.Equal(["Reset()"], ball.Calls);
        Assert.Equal(200, t.Warnings.Count(static w => w.Contains("is not a remote-callable method", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_throwing_remote_callable_method_is_reported_and_the_caller_goes_on()
    {
        using var t = new TestWorld();
        t.ExpectExceptions();
        var (view, ball, _) = Build(t);

        view.RemoteCall("Explode", RemoteTarget.All);
        view.RemoteCall("Reset", RemoteTarget.All);

        Assert.Contains(t.Errors, static e => e.Contains("ball/Ball.remote call Explode", StringComparison.Ordinal));
        Assert.Equal(["Reset()"], ball.Calls);
    }

    [Fact]
    public void Offline_the_local_peer_is_master_and_owns_every_view_which_gets_an_id()
    {
        using var t = new TestWorld();
        var (first, _, _) = Build(t);
        var second = t.World.CreateObject("other").AddComponent<NetworkView>();
        var net = t.World.Network;

        Assert.True(net.IsOffline && net.IsConnected && net.IsMasterPeer);
        Assert.Same(net.LocalPeer, net.MasterPeer);
        Assert.NotEqual(0, first.ViewId);
        Assert.NotEqual(first.ViewId, second.ViewId);
        Assert.Same(second, net.FindView(second.ViewId));

        second.Owner = new NetworkPeer(2, "someone else");
        Assert.True(second.IsMine);
        second.TransferOwnership(new NetworkPeer(3, "third"));
        Assert.Same(net.LocalPeer, second.Owner);

        t.World.Destroy(second.SceneObject);
        t.Host.Step();
        Assert.Null(net.FindView(second.ViewId));
    }

    [Fact]
    public void Offline_rooms_are_one_local_room_with_its_callbacks()
    {
        using var t = new TestWorld();
        var net = t.World.Network;
        var heard = new List<string>();
        net.Events.CreatedRoom += () => heard.Add("created");
        net.Events.JoinedRoom += () => heard.Add("joined");
        net.Events.LeftRoom += () => heard.Add("left");

        net.JoinOrCreateRoom("room", new RoomOptions { MaxPeers = 2, IsVisible = false, Properties = { ["hostname"] = "Ana" } });

        Assert.True(net.InRoom);
        Assert.Equal(("room", 2, false, "Ana"), (net.CurrentRoom!.Name, net.CurrentRoom.MaxPeers, net.CurrentRoom.IsVisible, net.CurrentRoom.Properties["hostname"]));
        Assert.Equal([net.LocalPeer], net.Peers);
        net.LeaveRoom();
        Assert.False(net.InRoom);
        Assert.Equal(["created", "joined", "left"], heard);
    }

    [Fact]
    public void Network_instantiation_builds_the_named_template_here()
    {
        using var t = new TestWorld();
        t.World.Templates.Register("Ball", static w =>
        {
            var o = w.CreateObject("Ball");
            o.AddComponent<NetworkView>();
            return o;
        });

        var ball = t.World.Network.Instantiate("Ball", new Vector3(0, 1, 0), Quaternion.Identity);

        Assert.Equal(new Vector3(0, 1, 0), ball.Transform.Position);
        Assert.True(ball.GetComponent<NetworkView>()!.IsMine);
        Assert.NotEqual(0, ball.GetComponent<NetworkView>()!.ViewId);
    }

    private static (NetworkView View, Ball Ball, Crowd Crowd) Build(TestWorld t)
    {
        var o = t.World.CreateObject("ball");
        var view = o.AddComponent<NetworkView>();
        return (view, o.AddComponent<Ball>(), o.AddComponent<Crowd>());
    }

    private sealed class Ball : Component
    {
        public List<string> Calls { get; } = [];

        public bool SecretRan { get; private set; }

        [RemoteCallable]
        public void Kick(float power) => Calls.Add($"Kick(float {power})");

        [RemoteCallable]
        public void Kick(float power, Vector3 direction) => Calls.Add($"Kick(float {power}, Vector3 {direction})");

        [RemoteCallable]
        public void Say(string? text) => Calls.Add($"Say({text ?? "null"})");

        [RemoteCallable]
        public void Reset() => Calls.Add("Reset()");

        [RemoteCallable]
        public void Explode() => throw new InvalidOperationException("boom");

        [RemoteCallable]
        public void Generic<T>(T value) => Calls.Add($"Generic({value})");

        public void Secret() => SecretRan = true;

        protected internal override void OnDestroyed() => SecretRan = true;
    }

    private sealed class Crowd : Component
    {
        public List<string> Calls { get; } = [];

        [RemoteCallable]
        public void Kick(float power) => Calls.Add($"Kick(float {power}) heard by the crowd");
    }
}
