using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Tests.Support;
using Kickabout.TestSupport;

namespace Kickabout.Engine.Tests.Networking;

public sealed class RemoteMethodTests
{
    private static readonly RemoteMethod<Scorer, int> ScoreCall = new(nameof(Scorer.ScoreLocal), static (s, points) => s.ScoreLocal(points));
    private static readonly RemoteMethod<Scorer> ClearCall = new(nameof(Scorer.ClearLocal), static s => s.ClearLocal());

    [Fact]
    public void Offline_or_without_a_view_the_method_runs_here_at_once()
    {
        using var t = new TestWorld();
        var obj = t.World.CreateObject("Board");
        var scorer = obj.AddComponent<Scorer>();
        var view = obj.AddComponent<NetworkView>();

        ScoreCall.Call(scorer, view, RemoteTarget.MasterPeer, 2);
        ScoreCall.Call(scorer, null, RemoteTarget.Others, 3);

        Assert.Equal([2, 3], scorer.Scored);
    }

    [Theory]
    [InlineData(RemoteTarget.All, new[] { 4 })]
    [InlineData(RemoteTarget.MasterPeer, new[] { 4 })]
    [InlineData(RemoteTarget.Others, new int[0])]
    public void Online_the_call_goes_through_the_session_by_name_and_reaches_this_peer_only_when_addressed(RemoteTarget target, int[] heardHere)
    {
        var session = new MasterPeerSession();
        using var t = new TestWorld(network: session);
        var obj = t.World.CreateObject("Board");
        var scorer = obj.AddComponent<Scorer>();
        var view = obj.AddComponent<NetworkView>();

        ScoreCall.Call(scorer, view, target, 4);

        var call = Assert.Single(session.Calls);
        Assert.Equal(("ScoreLocal", target), (call.Method, call.Target));
        Assert.Equal([4], call.Args);
        Assert.Equal(heardHere, scorer.Scored);
    }

    [Fact]
    public void Online_a_component_without_a_view_still_runs_the_method_here()
    {
        var session = new MasterPeerSession();
        using var t = new TestWorld(network: session);
        var scorer = t.World.CreateObject("Board").AddComponent<Scorer>();

        ScoreCall.Call(scorer, null, RemoteTarget.All, 5);

        Assert.Empty(session.Calls);
        Assert.Equal([5], scorer.Scored);
    }

    [Fact]
    public void A_method_without_arguments_runs_here_offline_and_goes_by_name_with_no_arguments_online()
    {
        using (var offline = new TestWorld())
        {
            var scorer = offline.World.CreateObject("Board").AddComponent<Scorer>();
            var view = scorer.SceneObject.AddComponent<NetworkView>();
            ClearCall.Call(scorer, view, RemoteTarget.Others);
            Assert.Equal(1, scorer.Clears);
        }

        var session = new MasterPeerSession();
        using var t = new TestWorld(network: session);
        var online = t.World.CreateObject("Board").AddComponent<Scorer>();
        ClearCall.Call(online, online.SceneObject.AddComponent<NetworkView>(), RemoteTarget.AllBuffered);

        var call = Assert.Single(session.Calls);
        Assert.Equal(("ClearLocal", RemoteTarget.AllBuffered), (call.Method, call.Target));
        Assert.Empty(call.Args);
        Assert.Equal(1, online.Clears);
    }

    private sealed class Scorer : Component
    {
        public List<int> Scored { get; } = [];

        public int Clears { get; private set; }

        [RemoteCallable]
        public void ScoreLocal(int points) => Scored.Add(points);

        [RemoteCallable]
        public void ClearLocal() => Clears++;
    }
}
