using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Frontend;

/// <summary>
/// A screen's first focused control. Whenever nothing holds focus (the screen just opened, a
/// popup closed, a click landed on empty space) and no popup is shown, focus comes back here,
/// so the keyboard and the pad always have somewhere to start.
/// </summary>
public sealed class ScreenFocus : Component
{
    public UiSelectable? first;

    protected override void OnFrame()
    {
        var events = UiEventSystem.For(World);
        if (events.Focused is null && !PopupManager.IsShown && first is { CanInteract: true })
        {
            events.SetFocus(first);
        }
    }
}
