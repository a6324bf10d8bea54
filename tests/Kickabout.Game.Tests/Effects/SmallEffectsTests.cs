/*
 * Covers four small components, each in a scene built for the purpose: DestroyAfter's short life,
 * LateAnimator's scattered idle starts, BillboardEffect's turn to the camera and KeepScreenAwake's
 * sleep time-out. Each test loads its scene and then reads the components or the world, stepping
 * the host where the effect needs frames. Where values vary between objects, the test makes many
 * of them and checks the whole set.
 */
using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.App;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Frontend;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Effects;

public sealed class SmallEffectsTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void A_short_lived_object_goes_after_a_tenth_or_a_fifth_of_a_second_whatever_the_scene_set(float sceneTime)
    {
        using var t = new DataTestWorld();
        var lives = new List<DestroyAfter>();
        t.Load("flashes", w =>
        {
            // Forty objects are enough for both lifetimes to turn up, which the check of distinct
            // times needs.
            for (int i = 0; i < 40; i++)
            {
                var d = w.CreateObject("Flash" + i).AddComponent<DestroyAfter>();
                d.time = sceneTime;
                lives.Add(d);
            }
        });
        t.Host.Step();

        // The component has replaced the scene's 0 or 5 with its own time by the end of the first
        // frame.
        Assert.Equal([0.1f, 0.2f], lives.Select(static d => d.time).Distinct().Order());
        t.Host.RunSeconds(0.1f);
        // 0.15 lies between the two lifetimes, so it sorts them without comparing floats for
        // equality. By now only the 0.1 ones may be gone.
        Assert.All(lives, d => Assert.Equal(d.time < 0.15f, d.SceneObject.IsDestroyed));
        t.Host.RunSeconds(0.1f);
        Assert.All(lives, static d => Assert.True(d.SceneObject.IsDestroyed));
    }

    [Fact]
    public void Figures_start_their_idle_at_tenths_of_its_loop_not_in_step()
    {
        using var t = new DataTestWorld();
        var figures = new List<AnimationController>();
        t.Load("crowd", w =>
        {
            for (int i = 0; i < 30; i++)
            {
                var fan = w.CreateObject("Fan" + i);
                var animator = fan.AddComponent<AnimationController>();
                var def = new AnimationControllerDefinition { DefaultState = "Cheer" };
                // The default state is another one, so finding a figure in its idle shows that
                // LateAnimator put it there.
                def.AddState("Cheer", 1f, loop: true);
                def.AddState(LateAnimator.IdleState, 2f, loop: true);
                animator.Definition = def;
                fan.AddComponent<LateAnimator>();
                figures.Add(animator);
            }
        });

        // Read straight after loading, without a step, so the starts have not yet been moved on by
        // playing time.
        var starts = figures.Select(static a => a.CurrentState).ToList();
        Assert.All(starts, static s => Assert.True(s.IsName(LateAnimator.IdleState)));
        // Starts run from 0 to 9.9 in tenths, which makes 100 possible values; the small extra
        // allows for float rounding.
        Assert.All(starts, static s => Assert.InRange(s.NormalizedTime, 0f, 9.9f + 1e-4f));
        Assert.All(starts, static s => Assert.Equal(MathF.Round(s.NormalizedTime * 10f), s.NormalizedTime * 10f, 0.01f));
        // Thirty figures may share some starts, so the test asks only for more than ten different
        // ones.
        Assert.True(starts.Select(static s => s.NormalizedTime).Distinct().Count() > 10);
    }

    [Fact]
    public void A_billboard_faces_the_main_camera_wherever_it_goes()
    {
        using var t = new DataTestWorld();
        SceneObject camera = null!;
        SceneObject label = null!;
        t.Load("stadium", w =>
        {
            camera = w.CreateObject("Main Camera");
            camera.AddComponent<CameraView>();
            label = w.CreateObject("Label");
            label.Transform.Position = new Vector3(4f, 1f, 10f);
            label.AddComponent<BillboardEffect>();
        });

        // The last place is almost straight above the label, 29 up and 0.5 along Z, where a turn
        // built from an upward direction has little to hold on to.
        foreach (var at in new[] { new Vector3(0f, 10f, -12f), new Vector3(-20f, 3f, 10f), new Vector3(4f, 30f, 10.5f) })
        {
            t.Do(() => camera.Transform.Position = at);
            t.Host.Step();
            var towards = Vector3.Normalize(at - label.Transform.Position);
            // The dot product of two unit vectors reaches 1 only when they point the same way, so
            // the label's forward axis must point at the camera.
            Assert.Equal(1f, Vector3.Dot(label.Transform.Forward, towards), 0.001f);
        }
    }

    [Fact]
    public void The_screen_stays_awake_while_its_scene_runs_and_the_old_time_out_comes_back_after()
    {
        using var t = new DataTestWorld();
        // Set before the scene loads, so that the component has a distinct value to remember and
        // give back.
        t.Do(() => t.World.App.SleepTimeoutSeconds = 300);
        t.Load("4 scene", static w => w.CreateObject("Awake").AddComponent<KeepScreenAwake>());
        t.Host.Step();
        Assert.Equal(SleepTimeout.NeverSleep, t.World.App.SleepTimeoutSeconds);

        t.Load("1 menu", static w => w.CreateObject("Menu"), 1);
        // Replacing the scene takes the component away, and with it the hold on the screen.
        t.Host.Step();
        Assert.Equal(300, t.World.App.SleepTimeoutSeconds);
    }
}
