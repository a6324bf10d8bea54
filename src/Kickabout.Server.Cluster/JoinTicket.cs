using System.Security.Cryptography;
using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Server.Cluster;

/// <summary>
/// A short-lived permission to enter one room on the node that hosts it, for one peer: the room,
/// the peer's nickname, a random id the node accepts once, the expiry, and an HMAC-SHA256 over
/// them under the cluster's ticket key.
/// </summary>
public static class JoinTicket
{
    /// <summary>How long a ticket is good for after it is signed.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(10);

    private const byte Format = 1;
    private const int IdLength = 16;
    private const int MacLength = 32;

    /// <summary>Largest ticket we read (room and nickname at their longest, id, expiry, MAC).</summary>
    public const int MaxLength = 1 + (2 * (2 + (WireLimits.MaxNameLength * 4))) + IdLength + 10 + MacLength;

    /// <summary>Signs a ticket for <paramref name="nickname"/> to enter <paramref name="room"/>.</summary>
    public static byte[] Sign(TicketKey key, string room, string nickname, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(key);
        var w = new WireWriter(128);
        w.WriteByte(Format);
        w.WriteString(room);
        w.WriteString(nickname);
        w.WriteRaw(RandomNumberGenerator.GetBytes(IdLength));
        w.WriteInt64((now + Lifetime).ToUnixTimeMilliseconds());
        var body = w.Written.ToArray();
        var mac = HMACSHA256.HashData(key.Bytes, body);
        return [.. body, .. mac];
    }

    /// <summary>
    /// Checks a ticket: null with the room and the ticket id when it is good for <paramref name="nickname"/>
    /// now, or the reason it is refused.
    /// </summary>
    public static string? Verify(TicketKey key, ReadOnlySpan<byte> ticket, string nickname, DateTimeOffset now, out string room, out Guid id)
    {
        ArgumentNullException.ThrowIfNull(key);
        room = string.Empty;
        id = Guid.Empty;
        if (ticket.Length <= MacLength || ticket.Length > MaxLength)
        {
            return "The join ticket is not one of ours.";
        }

        var body = ticket[..^MacLength];
        Span<byte> expected = stackalloc byte[MacLength];
        HMACSHA256.HashData(key.Bytes, body, expected);
        if (!CryptographicOperations.FixedTimeEquals(expected, ticket[^MacLength..]))
        {
            return "The join ticket's signature is wrong.";
        }

        string named;
        long expiresMs;
        try
        {
            var r = new WireReader(body);
            if (r.ReadByte() != Format)
            {
                return "The join ticket is not one of ours.";
            }

            room = r.ReadName();
            named = r.ReadString(WireLimits.MaxNameLength * 4);
            id = new Guid(r.ReadRaw(IdLength));
            expiresMs = r.ReadInt64();
            r.ExpectEnd();
        }
        catch (WireFormatException)
        {
            return "The join ticket is not one of ours.";
        }

        if (now.ToUnixTimeMilliseconds() > expiresMs)
        {
            return "The join ticket has expired.";
        }

        return named == nickname ? null : "The join ticket names another player.";
    }
}
