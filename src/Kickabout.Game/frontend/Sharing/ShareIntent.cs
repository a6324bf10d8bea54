namespace Kickabout.Game.Frontend;

/// <summary>A share request as plain data: its action, content type and named pieces, and for a chooser its title and target.</summary>
public sealed class ShareIntent : IShareIntent
{
    /// <summary>Send the content somewhere.</summary>
    public const string ActionSend = "send";

    /// <summary>Let the player choose where a target request goes.</summary>
    public const string ActionChooser = "chooser";

    /// <summary>The name of the text being sent.</summary>
    public const string ExtraText = "text";

    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    public string Action { get; private set; } = string.Empty;

    public string Type { get; private set; } = string.Empty;

    public IReadOnlyDictionary<string, string> Extras => extras;

    /// <summary>A chooser's title.</summary>
    public string Title { get; init; } = string.Empty;

    /// <summary>The request a chooser hands on.</summary>
    public ShareIntent? Target { get; init; }

    public void SetAction(string action) => Action = action ?? string.Empty;

    public void SetType(string type) => Type = type ?? string.Empty;

    public void PutExtra(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        extras[name] = value ?? string.Empty;
    }
}
