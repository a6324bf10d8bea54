using System.Numerics;
using Kickabout.Engine.Animation;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;

namespace Kickabout.Engine.Rendering;

/// <summary>
/// Poses a <see cref="PlayerFigure"/> from its animation controller after the animation pass: a
/// run cycle whose pace and stride follow the "velocity" parameter, the kick swing, the sliding
/// tackle, the celebration jump, idle breathing and the head's look-at, blended across the
/// controller's cross-fades. Posing only matters to a window, so it is skipped in headless worlds
/// (simulations do not pay for it) unless <see cref="PoseWhenHeadless"/> is set.
/// </summary>
public sealed class FigurePoser : Component
{
    private static readonly int LocomotionHash = AnimationController.StringToHash("Locomotion");
    private static readonly int KickHash = AnimationController.StringToHash("Kick");
    private static readonly int SlideHash = AnimationController.StringToHash("SlidingTackle");
    private static readonly int CelebrateHash = AnimationController.StringToHash("Commemoration");

    private PlayerFigure? figure;
    private float runPhase;
    private float runAmount;

    /// <summary>The controller to follow; by default the nearest one on this object or above it.</summary>
    public AnimationController? Controller { get; set; }

    /// <summary>Pose even in a headless world (tests of the poses).</summary>
    public bool PoseWhenHeadless { get; set; }

    /// <summary>Metres covered by one full run cycle (two strides).</summary>
    public float CycleLength { get; set; } = 1.9f;

    /// <summary>Speed (m/s) at which the run cycle reaches its full stride.</summary>
    public float FullStrideSpeed { get; set; } = 6f;

    /// <summary>Poses for one state at a normalised time, given the run state of the poser.</summary>
    public static FigurePose PoseFor(int shortNameHash, float normalizedTime, float runPhase, float runAmount, float seconds)
    {
        if (shortNameHash == KickHash)
        {
            return Kick(normalizedTime);
        }

        if (shortNameHash == SlideHash)
        {
            return Slide(normalizedTime);
        }

        if (shortNameHash == CelebrateHash)
        {
            return Celebrate(normalizedTime, seconds);
        }

        var idle = Idle(seconds);
        return shortNameHash == LocomotionHash ? FigurePose.Lerp(idle, Run(runPhase, runAmount), runAmount) : idle;
    }

    /// <summary>Finds the figure and the controller.</summary>
    protected internal override void OnWake()
    {
        figure = GetComponent<PlayerFigure>();
        Controller ??= GetComponentInParent<AnimationController>();
    }

    /// <summary>Poses after the animation pass of the frame.</summary>
    protected internal override void OnAfterFrame()
    {
        if (figure is null || (World.Options.Headless && !PoseWhenHeadless))
        {
            return;
        }

        // The controller may be added after the figure; look again until one turns up.
        var controller = Controller ??= GetComponentInParent<AnimationController>();
        if (controller is null || controller.IsDestroyed || controller.Definition is null)
        {
            figure.ApplyPose(Idle(World.Time.GameSeconds));
            return;
        }

        float dt = World.Time.DeltaTime;
        float speed = Math.Max(0f, controller.GetFloat("velocity"));
        float targetAmount = Math.Clamp(speed / Math.Max(0.01f, FullStrideSpeed), 0f, 1f);

        // Ease the stride so stopping and starting do not snap; the pace follows the speed exactly.
        runAmount += (targetAmount - runAmount) * Math.Clamp(dt * 8f, 0f, 1f);
        runPhase = (runPhase + (dt * Math.Max(speed, 0.8f * runAmount) / Math.Max(0.1f, CycleLength))) % 1f;

        float seconds = World.Time.GameSeconds;
        var cur = controller.CurrentState;
        var pose = PoseFor(cur.ShortNameHash, cur.NormalizedTime, runPhase, runAmount, seconds);
        if (controller.PreviousState is { } prev)
        {
            var from = PoseFor(prev.ShortNameHash, prev.NormalizedTime, runPhase, runAmount, seconds);
            pose = FigurePose.Lerp(from, pose, controller.BlendWeight);
        }

        ApplyLookAt(ref pose, controller);
        figure.ApplyPose(pose);
    }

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
