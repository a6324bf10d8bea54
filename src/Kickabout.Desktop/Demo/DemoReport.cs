using System.Globalization;
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;

namespace Kickabout.Desktop.Demo;

/// <summary>
/// Writes what happened in the demo to a text file, one line per event, so a test driving the window
/// can check the result: "audio device=BOOL crowd=BOOL" once, "click N", "text VALUE", "submit VALUE", and "joystick FRAME X Y SOURCE"
/// whenever the stick's value changes. Lines are appended as they happen: a crash keeps what came before.
/// </summary>
internal sealed class DemoReport : Component
{
    private Vector2 lastStick = new(float.NaN);

    public string? Path { get; set; }

    public VirtualJoystick? Stick { get; set; }

    public void Write(string line)
    {
        if (Path is not null)
        {
            File.AppendAllText(Path, line + "\n");
        }
    }

    protected override void OnWake()
    {
        if (Path is not null)
        {
            File.WriteAllText(Path, string.Empty);
        }
    }

    protected override void OnFirstFrame()
    {
        var noise = World.Find("Crowd Noise")?.GetComponent<Kickabout.Engine.Audio.SoundSource>();
        Write($"audio device={World.Audio.DeviceReady} crowd={noise?.IsPlaying ?? false}");
    }

    protected override void OnAfterFrame()
    {
        if (Path is null || Stick is null)
        {
            return;
        }

        var v = Stick.Value;
        if (v != lastStick)
        {
            lastStick = v;
            Write(string.Create(CultureInfo.InvariantCulture, $"joystick {World.Time.FrameCount} {v.X:0.000} {v.Y:0.000} {Stick.ActiveSource}"));
        }
    }
}
