using Kickabout.Engine.Core;
using Kickabout.Engine.Input;

namespace Kickabout.Engine.Tests.Core;

/// <summary>A second world stepped inside the first one's frame, with the keys the first hands it.</summary>
public sealed class CompanionWorldTests
{
    [Fact]
    public void A_companion_steps_once_a_frame_as_itself_and_sees_only_the_keys_handed_to_it()
    {
        using var first = new World();
        using var second = new World();
        var seen = new List<(World Current, bool Up, bool UpInFirst, bool WInSecond)>();
        first.CreateObject("Probe").AddComponent<Probe>().OnTick = () => seen.Add((World.Current, first.Input.IsPressed(Key.Up), false, false));
        second.CreateObject("Probe").AddComponent<Probe>().OnTick = () => seen.Add((World.Current, second.Input.IsPressed(Key.Up), first.Input.IsHeld(Key.Up), second.Input.IsHeld(Key.W)));
        first.AddCompanion(second, static (from, to) =>
        {
            from.CopyKeyTo(to, Key.Up);
            from.SetHidden(Key.Up, true);
        });

        first.Input.SetKey(Key.Up, true);
        first.Input.SetKey(Key.W, true);
        first.Step(1f / 60f);
        first.Step(1f / 60f);

        // Per frame: the first world's hooks as itself, then the companion's as itself; the press
        // lasts one frame in the companion too, and the first world never sees the handed key.
        Assert.Equal(
            [(first, false, false, false), (second, true, false, false), (first, false, false, false), (second, false, false, false)],
            seen);
        Assert.True(second.Input.IsHeld(Key.Up));
        Assert.Throws<InvalidOperationException>(() => first.AddCompanion(second));

        // Removed, it is no longer stepped; shown again, the key gives no false press.
        first.RemoveCompanion(second);
        first.Input.SetHidden(Key.Up, false);
        first.Step(1f / 60f);
        Assert.Equal(5, seen.Count);
        Assert.True(first.Input.IsHeld(Key.Up) && !first.Input.IsPressed(Key.Up));
    }

    private sealed class Probe : Component
    {
        public Action? OnTick { get; set; }

        protected internal override void OnFrame() => OnTick?.Invoke();
    }
}
