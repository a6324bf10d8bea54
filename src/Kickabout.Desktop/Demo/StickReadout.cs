using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;

namespace Kickabout.Desktop.Demo;

/// <summary>Shows the joystick's value under it; the text is rebuilt only when the value changes.</summary>
internal sealed class StickReadout : Component
{
    private VirtualJoystick? stick;
    private UiText? label;
    private Vector2 shown = new(float.NaN);

    public void Set(VirtualJoystick joystick, UiText text)
    {
        stick = joystick;
        label = text;
    }

    protected override void OnFrame()
    {
        if (stick is null || label is null)
        {
            return;
        }

        var v = stick.Value;
        if (v != shown)
        {
            shown = v;
            label.Text = $"{v.X:0.00}, {v.Y:0.00}";
        }
    }
}
