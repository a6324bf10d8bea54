using Kickabout.Engine.Animation;

namespace Kickabout.Desktop.Demo;

/// <summary>The demo figures' controller: running by speed, with a kick and a celebration that play once and return.</summary>
internal static class DemoAnimations
{
    public static AnimationControllerDefinition Build()
    {
        var d = new AnimationControllerDefinition();
        d.AddFloat("velocity");
        d.AddState("Locomotion", 1f, loop: true);
        d.AddState("Kick", 0.6f, loop: false);
        d.AddState("Commemoration", 1.4f, loop: false);
        d.DefaultState = "Locomotion";
        foreach (var from in (ReadOnlySpan<string>)["Kick", "Commemoration"])
        {
            var back = d.AddTransition(from, "Locomotion");
            back.HasExitTime = true;
            back.ExitTime = 0.95f;
            back.Duration = 0.15f;
        }

        return d;
    }
}
