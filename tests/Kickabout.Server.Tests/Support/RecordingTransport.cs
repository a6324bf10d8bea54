namespace Kickabout.Server.Tests.Support;

/// <summary>The service's transport for in-process tests: what was sent to whom, and who was cut off.</summary>
internal sealed class RecordingTransport : IServiceTransport
{
    public Dictionary<int, List<byte[]>> Sent { get; } = [];

    public List<int> Disconnected { get; } = [];

    public void Send(int peerId, ReadOnlySpan<byte> message, bool reliable)
    {
        if (!Sent.TryGetValue(peerId, out var list))
        {
            Sent[peerId] = list = [];
        }

        list.Add(message.ToArray());
    }

    public void Disconnect(int peerId, string reason) => Disconnected.Add(peerId);

    public List<byte[]> Take(int peerId)
    {
        if (!Sent.Remove(peerId, out var list))
        {
            return [];
        }

        return list;
    }
}
