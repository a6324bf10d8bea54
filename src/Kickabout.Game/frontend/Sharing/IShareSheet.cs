namespace Kickabout.Game.Frontend;

/// <summary>
/// The system's way of handing a text to another program or a person. A phone would show its own
/// chooser of apps; the desktop puts the text on the clipboard (<see cref="ClipboardShareSheet"/>).
/// </summary>
public interface IShareSheet
{
    /// <summary>A new, empty request.</summary>
    IShareIntent CreateIntent();

    /// <summary>A request that lets the player pick where <paramref name="target"/> goes, under <paramref name="title"/>.</summary>
    IShareIntent CreateChooser(IShareIntent target, string title);

    /// <summary>Starts the chooser.</summary>
    /// <returns>The language key of a short confirmation to show, or null when the system shows its own.</returns>
    string? Start(IShareIntent chooser);
}
