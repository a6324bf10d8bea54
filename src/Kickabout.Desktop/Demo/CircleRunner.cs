using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;

namespace Kickabout.Desktop.Demo;

/// <summary>Runs its object round a circle on the pitch, facing the way it goes, and tells the figure's controller its speed.</summary>
internal sealed class CircleRunner : Component
{
    private static readonly int VelocityHash = AnimationController.StringToHash("velocity");

    private AnimationController? controller;

    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 4f;

    /// <summary>Metres per second along the circle; negative runs clockwise seen from above.</summary>
    public float Speed { get; set; } = 4f;

    public float Angle { get; set; }

    /// <summary>Seconds between flourishes (a kick, then a celebration, in turn); 0: none.</summary>
    public float FlourishEvery { get; set; } = 5f;

    private float untilFlourish;
    private int flourishes;

    protected override void OnFirstFrame()
    {
        controller = GetComponent<AnimationController>();
        untilFlourish = FlourishEvery;
    }

    protected override void OnFrame()
    {
        Angle += Speed / Radius * Time.DeltaTime;
        var offset = new Vector3(MathF.Sin(Angle), 0f, MathF.Cos(Angle)) * Radius;
        Transform.Position = Centre + offset;

        // Moving along d(offset)/d(angle), with the sign of the speed.
        var heading = new Vector3(MathF.Cos(Angle), 0f, -MathF.Sin(Angle)) * MathF.Sign(Speed);
        Transform.Rotation = MathX.LookRotation(heading, Vector3.UnitY);
        controller?.SetFloat(VelocityHash, MathF.Abs(Speed));
        if (controller is not null && FlourishEvery > 0f)
        {
            untilFlourish -= Time.DeltaTime;
            if (untilFlourish <= 0f)
            {
                untilFlourish = FlourishEvery;
                controller.CrossFade(flourishes++ % 2 == 0 ? "Kick" : "Commemoration", 0.1f);
            }
        }
    }
}
