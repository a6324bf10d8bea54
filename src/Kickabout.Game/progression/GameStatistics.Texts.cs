using System.Globalization;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Ui;
using Kickabout.Game.Match;

namespace Kickabout.Game.Progression;

public sealed partial class GameStatistics
{
    /// <summary>The placeholder of a percentage that has nothing to show yet.</summary>
    public const string NoValue = "-";

    private const int ValueCount = 16;

    // Possession moves by a point every second or so in open play, on both peers: its labels are
    // made once for the process.
    private static readonly string[] PercentLabels = [.. Enumerable.Range(0, 101).Select(static p => p.ToString(CultureInfo.InvariantCulture) + "%")];

    // The texts are rewritten only when a value changes, so the table allocates nothing while it stands.
    private static void Show(UiText? label, int value)
    {
        if (label is not null && !Shows(label.Text, value, string.Empty))
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void ShowPercent(UiText? label, int value, bool hasValue)
    {
        if (label is null)
        {
            return;
        }

        if (!hasValue)
        {
            label.Text = NoValue;
        }
        else if (!Shows(label.Text, value, "%"))
        {
            label.Text = (uint)value < PercentLabels.Length ? PercentLabels[value] : value.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private static bool Shows(string shown, int value, string suffix) =>
        shown.EndsWith(suffix, StringComparison.Ordinal)
        && int.TryParse(shown.AsSpan(0, shown.Length - suffix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int current)
        && current == value;

    private void SubscribePause() => Pause.OnPause += CalculateStats;

    private void UnsubscribePause() => Pause.OnPause -= CalculateStats;

    private void WriteValues(ReplicationStream stream)
    {
        stream.Send(Team1Score);
        stream.Send(Team2Score);
        stream.Send(Team1Shots);
        stream.Send(Team2Shots);
        stream.Send(Team1ShotsOnTarget);
        stream.Send(Team2ShotsOnTarget);
        stream.Send(Team1Accuracy);
        stream.Send(Team2Accuracy);
        stream.Send(Team1Possesion);
        stream.Send(Team2Possesion);
        stream.Send(Team1Tackles);
        stream.Send(Team2Tackles);
        stream.Send(Team1Passing);
        stream.Send(Team2Passing);
        stream.Send(Team1DistanceTraveled);
        stream.Send(Team2DistanceTraveled);
    }

    // All sixteen or nothing: a short or mistyped message leaves the shown values as they were.
    private bool ReadValues(ReplicationStream stream)
    {
        Span<int> v = stackalloc int[ValueCount];
        for (int i = 0; i < ValueCount; i++)
        {
            if (!stream.TryReceive(out int value))
            {
                return false;
            }

            v[i] = value;
        }

        Team1Score = v[0];
        Team2Score = v[1];
        Team1Shots = v[2];
        Team2Shots = v[3];
        Team1ShotsOnTarget = v[4];
        Team2ShotsOnTarget = v[5];
        Team1Accuracy = v[6];
        Team2Accuracy = v[7];
        Team1Possesion = v[8];
        Team2Possesion = v[9];
        Team1Tackles = v[10];
        Team2Tackles = v[11];
        Team1Passing = v[12];
        Team2Passing = v[13];
        Team1DistanceTraveled = v[14];
        Team2DistanceTraveled = v[15];
        return true;
    }
}
