/*
 * Writes the results of a run to a folder as a web page, chart images and a JSON file. Problem
 * tells a caller in one line whether the folder can be used, and writes no report itself. Write
 * does the work: it saves the JSON, has ReportCharts draw the charts, then lets PageOf build the
 * page from the summary's rows, the chart files and the single matches. The charts must be on disk
 * before the page is built, because PageOf reads them back to embed them.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Kickabout.Engine.Storage;

namespace Kickabout.Sim;

/// <summary>
/// The report folder of a run: index.html, a page that needs nothing else (the charts are inside it
/// as images and beside it as PNG files), the charts, and summary.json, the summary's JSON line.
/// </summary>
internal static class SimReport
{
    /// <summary>
    /// These two names serve both for saving and, in the case of the JSON file, for the link at the
    /// foot of the page, so the link follows a rename.
    /// </summary>
    public const string Page = "index.html";
    public const string Json = "summary.json";

    /// <summary>Why <paramref name="folder"/> cannot take the report (one line), or null when it can.</summary>
    public static string? Problem(string folder) =>
        new DataFolder(folder).WriteProblem() is { } problem
            ? $"--report: the folder {folder} cannot be made or written ({problem})."
            : null;

    /// <summary>
    /// Makes the folder if needed and overwrites a page and summary from an earlier run.
    /// </summary>
    public static void Write(string folder, SimOptions options, SimSummary summary, IReadOnlyList<MatchResult> matches)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Json), summary.ToJson() + "\n");
        // Returns the file names, relative to the folder, and titles that PageOf needs, so this
        // has to come before the page.
        var charts = ReportCharts.Write(folder, matches);
        File.WriteAllText(Path.Combine(folder, Page), PageOf(folder, options, summary, matches, charts));
    }

    private static string PageOf(string folder, SimOptions options, SimSummary summary, IReadOnlyList<MatchResult> matches, IReadOnlyList<(string File, string Title)> charts)
    {
        // Keeps a point as the decimal sign whatever the machine's locale, so the page reads the
        // same everywhere.
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("<!DOCTYPE html>");
        sb.AppendLine("<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Kickabout match runner report</title>");
        sb.AppendLine("<style>body{font-family:sans-serif;margin:2em auto;max-width:1700px;color:#1d2733;background:#f6f7f9}"
            + "h1{margin-bottom:0}p.sub{color:#5a6472;margin-top:.3em}table{border-collapse:collapse;margin:1em 0}"
            + "td,th{padding:.25em .8em;border-bottom:1px solid #d8dde4;text-align:left}td.n{text-align:right;font-variant-numeric:tabular-nums}"
            + ".charts{display:flex;flex-wrap:wrap;gap:16px}figure{margin:0;background:#fff;padding:8px;border:1px solid #d8dde4}"
            + "figcaption{font-size:.9em;color:#5a6472}img{display:block;width:800px;max-width:100%}</style></head><body>");
        sb.AppendLine(ci, $"<h1>Match runner report</h1><p class=\"sub\">{summary.Matches} matches, {H(options.Style)}, difficulty {H(options.DifficultyText)}, first seed {options.Seed}</p>");

        sb.AppendLine("<h2>Summary</h2><table>");
        foreach (var (label, value) in summary.Rows())
        {
            sb.AppendLine(ci, $"<tr><th>{H(label)}</th><td>{H(value)}</td></tr>");
        }

        sb.AppendLine("</table>");
        sb.AppendLine("<h2>Charts</h2><div class=\"charts\">");
        foreach (var (file, title) in charts)
        {
            // The image goes into the page as base64 text, so the page still shows its charts when
            // it is moved alone; only the link around each image needs the PNG file beside it.
            string data = Convert.ToBase64String(File.ReadAllBytes(Path.Combine(folder, file)));
            sb.AppendLine(ci, $"<figure><a href=\"{H(file)}\"><img alt=\"{H(title)}\" src=\"data:image/png;base64,{data}\"></a><figcaption>{H(title)}</figcaption></figure>");
        }

        sb.AppendLine("</div>");
        sb.AppendLine("<h2>Matches</h2><table><tr><th>match</th><th>seed</th><th>difficulty</th><th>score</th><th>shots (on target)</th><th>team 1 possession</th><th>longest stall</th><th>goal times (s)</th></tr>");
        foreach (var m in matches)
        {
            // A goal at 12.34 s appears as "12.3"; a match without goals gives an empty cell.
            string times = string.Join(", ", m.GoalSeconds.Select(t => t.ToString("F1", ci)));
            // The possession share is printed with a percent sign and no scaling, so
            // PossessionShare has to deliver 0 to 100, unlike the 0 to 1 of
            // SimSummary.PossessionTeam1.
            sb.AppendLine(ci, $"<tr><td class=\"n\">{m.Index}</td><td class=\"n\">{m.Seed}</td><td class=\"n\">{m.Difficulty}</td><td>{m.GoalsTeam1} - {m.GoalsTeam2}</td><td class=\"n\">{m.Shots} ({m.ShotsOnTarget})</td><td class=\"n\">{ReportCharts.PossessionShare(m):F0}%</td><td class=\"n\">{m.LongestStallSeconds:F1} s</td><td>{H(times)}</td></tr>");
        }

        sb.AppendLine("</table>");
        sb.AppendLine(ci, $"<p class=\"sub\">The same figures as one JSON line: <a href=\"{Json}\">{Json}</a>.</p>");
        sb.AppendLine("</body></html>");
        return sb.ToString();
    }

    /// <summary>
    /// Text put into the page goes through here so that characters such as &lt; and &amp; show as
    /// themselves and a quote cannot end an attribute early.
    /// </summary>
    private static string H(string text) => WebUtility.HtmlEncode(text);
}
