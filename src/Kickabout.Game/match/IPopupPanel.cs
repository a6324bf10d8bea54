namespace Kickabout.Game.Match;

/// <summary>
/// PLACEHOLDER seam: the open state of the popup dialog's panel. The popup dialog implements it
/// when it lands; until then nothing is ever open.
/// </summary>
public interface IPopupPanel
{
    /// <summary>The dialog's panel is showing.</summary>
    bool IsPanelOpen { get; }
}
