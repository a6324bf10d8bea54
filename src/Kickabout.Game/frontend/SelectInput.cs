using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Ui;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The keys and pad buttons of team selection: left and right (arrows, A / D, the d-pad) turn
/// the carousel, Enter or pad A plays. Nothing happens while a popup is open.
/// </summary>
public sealed class SelectInput : Component
{
    public Select? select;

    protected override void OnFrame()
    {
        if (select is null || Dialogs.AnyShown)
        {
            return;
        }

        // The keys are the carousel's here: a button left focused by a click would also take
        // Enter (playing twice) and the arrows (moving focus while the carousel turns).
        var events = UiEventSystem.For(World);
        if (events.Focused is not null)
        {
            events.SetFocus(null);
        }

        var input = World.Input;
        if (input.IsPressed(Key.Left) || input.IsPressed(Key.A) || input.IsPressed(GamepadButton.DpadLeft))
        {
            select.Prev();
        }
        else if (input.IsPressed(Key.Right) || input.IsPressed(Key.D) || input.IsPressed(GamepadButton.DpadRight))
        {
            select.Next();
        }
        else if (input.IsPressed(Key.Enter) || input.IsPressed(GamepadButton.A))
        {
            select.Play();
        }
    }
}
