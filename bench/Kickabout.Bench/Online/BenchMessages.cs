using System.Numerics;
using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Bench.Online;

/// <summary>Client messages the room benchmarks send, written in the wire format directly.</summary>
internal static class BenchMessages
{
    /// <summary>One message of <paramref name="kind"/> with the body <paramref name="body"/> writes.</summary>
    public static byte[] Message(MessageKind kind, Action<WireWriter> body)
    {
        var w = new WireWriter();
        w.WriteKind(kind);
        body(w);
        return w.ToArray();
    }

    /// <summary>An instantiation of one mirrored figure with view <paramref name="view"/>.</summary>
    public static byte[] Spawn(int view) => Message(MessageKind.Instantiate, w =>
    {
        w.WriteString(MatchMirror.Figure);
        w.WriteVector3(Vector3.Zero);
        w.WriteRotation(Quaternion.Identity);
        w.WriteVarInt(view);
        w.WriteVarUInt(1);
    });

    /// <summary>A stream message with one entry per view and its values.</summary>
    public static byte[] Stream(params (int View, object[] Values)[] entries) => Message(MessageKind.Stream, w =>
    {
        w.WriteVarUInt(123456);
        w.WriteVarUInt((uint)entries.Length);
        foreach (var (view, values) in entries)
        {
            var e = new WireWriter();
            WireValues.WriteList(e, values);
            w.WriteVarInt(view);
            w.WriteBytes(e.Written);
        }
    });
}
