/*
 * Checks how a Blitz component makes its flashes: how many a burst holds, where and how each one
 * appears, how they are pooled, and how bursts are timed. Each test builds a one-object scene
 * through Stand, which fills in the component's fields before the test steps the host. From there
 * a test either calls Burst itself inside the world's scope, or lets the host run and reads the
 * Bursts counter.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Randomness;
using Kickabout.Game.Frontend;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Effects;

public sealed class BlitzTests
{
    private static readonly Vector2 Zone = new(40f, 3f);

    /// <summary>
    /// A number of 6 gives bursts of 1 to 5. Numbers 2 and 1 both give exactly one flash, so the
    /// top of the range never drops below one.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(6, 1, 5)]
    [InlineData(1, 1, 1)]
    public void A_burst_holds_one_to_number_minus_one_flashes(int number, int fewest, int most)
    {
        using var t = new DataTestWorld();
        var blitz = Stand(t, b => (b.number, b.random) = (number, new RandomSource(7)));

        // The seed is fixed, so the 400 sizes are the same on each run, and there are enough of
        // them for every allowed size to turn up.
        var counts = new List<int>();
        t.Do(() =>
        {
            for (int i = 0; i < 400; i++)
            {
                blitz.Burst();
                counts.Add(blitz.LastBurst);
            }
        });

        // Comparing the sorted distinct sizes with the whole range fails both on a size outside it
        // and on one that never came: for number 6 the list must be exactly 1, 2, 3, 4, 5.
        Assert.Equal(Enumerable.Range(fewest, most - fewest + 1), counts.Distinct().Order());
    }

    [Fact]
    public void Flashes_land_in_the_zone_scaled_and_turned_go_out_a_moment_later_and_come_back_for_later_bursts()
    {
        using var t = new DataTestWorld();
        var blitz = Stand(t, b => (b.number, b.random) = (6, new RandomSource(3)));
        var zone = t.Get(() => t.World.Find("StandFace")!.Transform);
        // Flashes that have gone out stay under the zone but inactive, so the child count tells
        // how many were made and this list how many are showing.
        List<SceneObject> Lit() => [.. zone.Children.Select(static c => c.SceneObject).Where(static o => o.ActiveSelf)];

        // Its first frame readies two bursts' worth of flashes, out of sight.
        t.Host.Step();
        // Two bursts of at most 6 - 1 = 5 flashes make 10.
        Assert.Equal(10, zone.Children.Count);
        Assert.Empty(Lit());

        for (int i = 0; i < 60; i++)
        {
            // The host is not stepped between bursts, so the flashes of up to three bursts are lit
            // together here.
            t.Do(blitz.Burst);
            foreach (var flash in Lit())
            {
                var p = flash.Transform.LocalPosition;
                Assert.InRange(p.X, -Zone.X / 2, Zone.X / 2);
                Assert.InRange(p.Y, -Zone.Y / 2, Zone.Y / 2);
                Assert.Equal(0f, p.Z);
                float scale = flash.Transform.LocalScale.X;
                Assert.Equal(flash.Transform.LocalScale, Vector3.One * scale);
                // The scale is uniform and comes in whole hundredths, from 1.00 to 2.49.
                Assert.InRange(scale, 1f, 2.49f);
                Assert.Equal(MathF.Round(scale * 100f), scale * 100f, 0.01f);
                var euler = MathX.ToEuler(flash.Transform.LocalRotation);
                Assert.Equal(0f, euler.X, 0.01f);
                Assert.Equal(0f, euler.Y, 0.01f);
                // The turn is about Z only and in whole degrees.
                Assert.Equal(MathF.Round(euler.Z), euler.Z, 0.05f);
            }

            // Every few bursts the flashes get the time to go out.
            if (i % 3 == 2)
            {
                // A DestroyAfter lives 0.2 seconds at most, so a quarter second outlasts each
                // flash.
                t.Host.RunSeconds(0.25f);
                Assert.Empty(Lit());
            }
        }

        // Three bursts at once may have needed a few more; one at a time, the pool serves them all.
        int made = zone.Children.Count;
        // The last pass (i = 59) ended with time to go out, so all the flashes made are back in
        // the pool.
        Assert.Equal(made, blitz.Idle);
        Assert.InRange(made, 10, 3 * 5);
        for (int i = 0; i < 30; i++)
        {
            t.Do(blitz.Burst);
            t.Host.RunSeconds(0.25f);
        }

        Assert.Equal(made, zone.Children.Count);
        Assert.All(zone.Children, static c => Assert.False(c.SceneObject.IsDestroyed));
    }

    [Fact]
    public void Bursts_come_every_time_seconds_of_game_time_the_first_after_one_wait()
    {
        using var t = new DataTestWorld();
        var blitz = Stand(t, b => b.time = 0.5f);
        t.Host.RunSeconds(0.45f);
        Assert.Equal(0, blitz.Bursts);
        t.Host.RunSeconds(0.1f);
        // With a wait of 0.5 the bursts fall at 0.5, 1.0 and 1.5 seconds: none by 0.45, one by
        // 0.55, three by 1.65.
        Assert.Equal(1, blitz.Bursts);
        t.Host.RunSeconds(1.1f);
        Assert.Equal(3, blitz.Bursts);

        t.Do(() => t.World.Time.TimeScale = 0f);
        t.Host.RunSeconds(3f);
        Assert.Equal(3, blitz.Bursts);
    }

    private static Blitz Stand(DataTestWorld t, Action<Blitz> configure)
    {
        Blitz blitz = null!;
        t.Load("stand", w =>
        {
            var face = w.CreateObject("StandFace");
            blitz = face.AddComponent<Blitz>();
            blitz.blizZone = face.Transform;
            blitz.zoneSize = Zone;
            blitz.blizPrefab = new Template("Flash", static world =>
            {
                var flash = world.CreateObject("Flash");
                flash.AddComponent<DestroyAfter>();
                return flash;
            });
            // The test's own settings go in last, so they win over the ones above.
            configure(blitz);
        });
        return blitz;
    }
}
