using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Players;

/// <summary>
/// Poses a <see cref="PlayerFigure"/> from its animation controller: a run cycle whose pace and
/// stride follow the "velocity" parameter, the kick swing, the sliding tackle, the celebration
/// jump, idle breathing and the head's look-at. The engine's <see cref="ClipPoser{TPose}"/> blends
/// the clips across the controller's cross-fades and skips posing in headless worlds.
/// </summary>
public sealed class FigurePoser : ClipPoser<FigurePose>
{
    private PlayerFigure? figure;
    private float runPhase;
    private float runAmount;

    /// <summary>Metres covered by one full run cycle (two strides).</summary>
    public float CycleLength { get; set; } = 1.9f;

    /// <summary>Speed (m/s) at which the run cycle reaches its full stride.</summary>
    public float FullStrideSpeed { get; set; } = 6f;

    /// <summary>Finds the figure and the controller and gives each state of the player's controller its clip.</summary>
    protected override void OnWake()
    {
        base.OnWake();
        figure = GetComponent<PlayerFigure>();
        FallbackClip = static (_, seconds) => Idle(seconds);
        SetClip("Locomotion", Locomotion);
        SetClip("Kick", static (t, _) => Kick(t));
        SetClip("SlidingTackle", static (t, _) => Slide(t));
        SetClip("Commemoration", Celebrate);
    }

    /// <inheritdoc/>
    protected override FigurePose Blend(in FigurePose from, in FigurePose to, float weight) => FigurePose.Lerp(from, to, weight);

    /// <inheritdoc/>
    protected override void Apply(in FigurePose pose) => figure?.ApplyPose(pose);

    /// <summary>Eases the stride towards the speed and moves the run cycle on.</summary>
    protected override void Advance(AnimationController controller, float deltaTime)
    {
        float speed = Math.Max(0f, controller.GetFloat("velocity"));
        float targetAmount = Math.Clamp(speed / Math.Max(0.01f, FullStrideSpeed), 0f, 1f);

        // Ease the stride so stopping and starting do not snap; the pace follows the speed exactly.
        runAmount += (targetAmount - runAmount) * Math.Clamp(deltaTime * 8f, 0f, 1f);
        runPhase = (runPhase + (deltaTime * Math.Max(speed, 0.8f * runAmount) / Math.Max(0.1f, CycleLength))) % 1f;
    }

    /// <summary>Turns the head to the controller's look-at point.</summary>
    protected override void Finish(ref FigurePose pose, AnimationController controller) => ApplyLookAt(ref pose, controller);

    private FigurePose Locomotion(float normalizedTime, float seconds) => FigurePose.Lerp(Idle(seconds), Run(runPhase, runAmount), runAmount);

    private static FigurePose Idle(float seconds)
    {
        var p = FigurePose.Rest;
        float breath = MathF.Sin(seconds * MathF.PI * 2f * 0.3f);
        p.BodyOffset = new Vector3(0f, 0.008f * breath, 0f);
        p.TorsoBend = 1.5f * breath;
        p.LeftArmRaise += 2f * breath;
        p.RightArmRaise += 2f * breath;
        return p;
    }

    private static FigurePose Run(float phase, float amount)
    {
        float s = MathF.Sin(phase * MathF.PI * 2f);
        float bounce = MathF.Abs(MathF.Cos(phase * MathF.PI * 2f));
        float stride = 20f + (25f * amount);
        var p = FigurePose.Rest;
        p.LeftLegSwing = stride * s;
        p.RightLegSwing = -stride * s;
        p.LeftArmSwing = -0.8f * stride * s;
        p.RightArmSwing = 0.8f * stride * s;
        p.BodyLean = 4f + (8f * amount);
        p.TorsoTwist = 6f * s;
        p.BodyOffset = new Vector3(0f, (0.05f * bounce) - 0.03f, 0f);
        return p;
    }

    private static FigurePose Kick(float t)
    {
        t = Math.Clamp(t, 0f, 1f);

        // Wind up, strike through the ball at mid-clip, follow through and settle.
        float swing = t < 0.35f ? MathX.Lerp(0f, -45f, t / 0.35f)
            : t < 0.55f ? MathX.Lerp(-45f, 75f, (t - 0.35f) / 0.2f)
            : MathX.Lerp(75f, 0f, (t - 0.55f) / 0.45f);
        var p = FigurePose.Rest;
        p.RightLegSwing = swing;
        p.LeftLegSwing = -8f;
        p.LeftArmSwing = swing * 0.4f;
        p.RightArmSwing = -swing * 0.3f;
        p.LeftArmRaise = 25f;
        p.RightArmRaise = 15f;
        p.TorsoTwist = -swing * 0.12f;
        p.BodyLean = -swing * 0.08f;
        return p;
    }

    private static FigurePose Slide(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float w = t < 0.15f ? t / 0.15f : t > 0.8f ? Math.Max(0f, (1f - t) / 0.2f) : 1f;
        var down = new FigurePose
        {
            BodyOffset = new Vector3(0f, -0.62f, 0.1f),
            BodyLean = -60f,
            RightLegSwing = 85f,
            LeftLegSwing = 45f,
            LeftLegSpread = 8f,
            LeftArmSwing = -40f,
            RightArmSwing = -20f,
            LeftArmRaise = 50f,
            RightArmRaise = 35f,
            TorsoBend = 15f,
            HeadPitch = 20f,
        };
        return FigurePose.Lerp(FigurePose.Rest, down, w);
    }

    private static FigurePose Celebrate(float t, float seconds)
    {
        // Jumps on the spot with both arms up, one jump per second of the celebration.
        float hop = MathF.Abs(MathF.Sin(seconds * MathF.PI));
        float w = Math.Clamp(t * 6f, 0f, 1f);
        var up = FigurePose.Rest;
        up.BodyOffset = new Vector3(0f, 0.35f * hop, 0f);
        up.LeftArmRaise = 150f + (15f * hop);
        up.RightArmRaise = 150f + (15f * hop);
        up.LeftLegSwing = 10f * hop;
        up.RightLegSwing = -10f * hop;
        up.HeadPitch = -15f;
        up.BodyLean = -5f;
        return FigurePose.Lerp(FigurePose.Rest, up, w);
    }

    private void ApplyLookAt(ref FigurePose pose, AnimationController controller)
    {
        float weight = controller.LookAtWeight;
        if (weight <= 0f)
        {
            return;
        }

        var headWorld = Transform.TransformPoint(new Vector3(0f, 1.66f, 0f));
        var local = Vector3.Transform(controller.LookAtPosition - headWorld, Quaternion.Inverse(Transform.Rotation));
        float flat = MathF.Sqrt((local.X * local.X) + (local.Z * local.Z));
        if (flat < 1e-4f && MathF.Abs(local.Y) < 1e-4f)
        {
            return;
        }

        float yaw = Math.Clamp(MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg, -75f, 75f);
        float pitch = Math.Clamp(-MathF.Atan2(local.Y, flat) * MathX.Rad2Deg, -40f, 40f);
        pose.HeadYaw += (yaw - pose.TorsoTwist) * weight;
        pose.HeadPitch += pitch * weight;
    }
}
