namespace Kickabout.Engine.Tests.Support;

/// <summary>What the probes saw, as "object.hook" lines. Frame-by-frame hooks are noted only when asked.</summary>
internal sealed class Journal
{
    public List<string> Lines { get; } = [];

    /// <summary>Also note frame, after frame and physics step hooks.</summary>
    public bool WithFrames { get; set; }

    public void Note(string line) => Lines.Add(line);

    /// <summary>The lines so far, then forgets them.</summary>
    public string[] Take()
    {
        var lines = Lines.ToArray();
        Lines.Clear();
        return lines;
    }
}
