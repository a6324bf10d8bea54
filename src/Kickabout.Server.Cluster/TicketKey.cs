using System.Text;

namespace Kickabout.Server.Cluster;

/// <summary>The cluster's secret for signing join tickets, from the node's configuration; never built in.</summary>
public sealed class TicketKey
{
    /// <summary>Environment variable that holds the key (base64, or the text itself).</summary>
    public const string EnvironmentVariable = "KICKABOUT_TICKET_KEY";

    /// <summary>Shortest key we accept, in bytes.</summary>
    public const int MinLength = 32;

    private TicketKey(byte[] bytes) => Bytes = bytes;

    internal byte[] Bytes { get; }

    /// <summary>
    /// Reads the key from <paramref name="file"/> when given, else from the environment variable.
    /// Null, with the reason, when there is none or it is too short.
    /// </summary>
    public static TicketKey? Load(string? file, out string? problem)
    {
        string? text;
        if (file is not null)
        {
            try
            {
                text = File.ReadAllText(file).Trim();
            }
            catch (IOException ex)
            {
                problem = $"Cannot read the ticket key file: {ex.Message}";
                return null;
            }
            catch (UnauthorizedAccessException ex)
            {
                problem = $"Cannot read the ticket key file: {ex.Message}";
                return null;
            }
        }
        else
        {
            text = Environment.GetEnvironmentVariable(EnvironmentVariable)?.Trim();
        }

        if (string.IsNullOrEmpty(text))
        {
            problem = $"No join ticket key: set {EnvironmentVariable} or pass --ticket-key-file (at least {MinLength} bytes, the same on every node).";
            return null;
        }

        var bytes = FromText(text);
        if (bytes.Length < MinLength)
        {
            problem = $"The join ticket key is {bytes.Length} bytes; at least {MinLength} are needed.";
            return null;
        }

        problem = null;
        return new TicketKey(bytes);
    }

    private static byte[] FromText(string text)
    {
        var buffer = new byte[text.Length];
        return Convert.TryFromBase64String(text, buffer, out int written) ? buffer[..written] : Encoding.UTF8.GetBytes(text);
    }
}
