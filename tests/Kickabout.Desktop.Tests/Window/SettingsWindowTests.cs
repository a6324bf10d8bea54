using System.Text.Json;
using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>The menu's settings panel in the window: opened by the mouse, driven by keys, closed and the game quit by the back key.</summary>
public sealed class SettingsWindowTests
{
    [DisplayFact]
    public void Keys_turn_the_volume_down_and_bind_a_new_shoot_key_and_the_back_key_closes_then_quits()
    {
        using var run = new GameRun();
        var shot = run.PathOf("settings.png");

        // The settings button, then: Enter on the volume's "<", down twice to the shoot key's cell,
        // Enter, L; Escape closes the panel, a second Escape quits from the menu.
        var script = run.Script($"""
            0.50 pointer down 930 543
            0.55 pointer up
            1.00 key down Enter
            1.05 key up Enter
            1.20 key down Down
            1.25 key up Down
            1.40 key down Down
            1.45 key up Down
            1.60 key down Enter
            1.65 key up Enter
            1.90 key down L
            1.95 key up L
            2.20 screenshot {shot}
            2.50 key down Escape
            2.55 key up Escape
            3.00 key down Escape
            3.05 key up Escape
            """);
        run.Run("--script", script, "--fixed-dt", "0.0166667", "--vsync", "off", "--frames", "600");

        using var settings = JsonDocument.Parse(File.ReadAllText(run.PathOf("data/settings.json")));
        var root = settings.RootElement;
        Assert.Equal(0.9f, root.GetProperty("settings_volume").GetProperty("float").GetSingle(), 3);

        // Key.L in the game's key numbering (A is 1).
        Assert.Equal(12, root.GetProperty("bind_key_shoot").GetProperty("int").GetInt32());

        // The first Escape only closed the panel; the second quit from the menu.
        string log = string.Join('\n', Directory.GetFiles(run.PathOf("data/logs")).Select(File.ReadAllText));
        Assert.Single(log.Split('\n'), l => l.Contains("Quitting from the menu", StringComparison.Ordinal));
        Assert.True(Screenshot.Load(shot).Count(static (r, g, b) => r > 230 && g > 190 && g < 230 && b < 120) > 500, "the panel's gold title and focus frame show");
    }
}
