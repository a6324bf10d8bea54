using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Frontend;

/// <summary>
/// A screen's first focused control: the first of <see cref="candidates"/> that can be used.
/// Whenever nothing holds focus (the screen just opened, a popup closed, a click landed on empty
/// space) and no popup is shown, focus comes back here, so the keyboard and the pad always have
/// somewhere to start.
/// </summary>
public sealed class ScreenFocus : Component
{
    public UiSelectable?[] candidates = [];

    protected override void OnFrame()
    {
        var events = UiEventSystem.For(World);
        if (events.Focused is not null || Dialogs.AnyShown)
        {
            return;
        }

        foreach (var candidate in candidates)
        {
            if (candidate is { CanInteract: true })
            {
                events.SetFocus(candidate);
                return;
            }
        }
    }
}
