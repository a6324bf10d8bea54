using System.Numerics;

namespace Kickabout.Game.Players;

/// <summary>
/// A pose of a player figure as a few joint angles in degrees. Swings are positive forwards (+z);
/// arm raises are positive away from the body. Poses blend by <see cref="Lerp"/>.
/// </summary>
public struct FigurePose
{
    /// <summary>Offset of the pelvis from its rest place (bobbing, the drop of a slide, the jump).</summary>
    public Vector3 BodyOffset;

    /// <summary>Lean of the whole body forwards (negative: back).</summary>
    public float BodyLean;

    /// <summary>Tilt of the whole body to its right.</summary>
    public float BodyRoll;

    /// <summary>Bend of the torso forwards at the waist.</summary>
    public float TorsoBend;

    /// <summary>Twist of the torso to the right at the waist.</summary>
    public float TorsoTwist;

    /// <summary>Head turn to the right.</summary>
    public float HeadYaw;

    /// <summary>Head nod downwards.</summary>
    public float HeadPitch;

    /// <summary>Forward swing of the left leg at the hip.</summary>
    public float LeftLegSwing;

    /// <summary>Forward swing of the right leg at the hip.</summary>
    public float RightLegSwing;

    /// <summary>Sideways spread of the left leg.</summary>
    public float LeftLegSpread;

    /// <summary>Sideways spread of the right leg.</summary>
    public float RightLegSpread;

    /// <summary>Forward swing of the left arm at the shoulder.</summary>
    public float LeftArmSwing;

    /// <summary>Forward swing of the right arm at the shoulder.</summary>
    public float RightArmSwing;

    /// <summary>Sideways raise of the left arm.</summary>
    public float LeftArmRaise;

    /// <summary>Sideways raise of the right arm.</summary>
    public float RightArmRaise;

    /// <summary>The standing pose: arms slightly away from the body.</summary>
    public static FigurePose Rest => new() { LeftArmRaise = 6f, RightArmRaise = 6f };

    /// <summary>Blends two poses field by field; t is clamped to 0..1.</summary>
    public static FigurePose Lerp(in FigurePose a, in FigurePose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new FigurePose
        {
            BodyOffset = Vector3.Lerp(a.BodyOffset, b.BodyOffset, t),
            BodyLean = L(a.BodyLean, b.BodyLean, t),
            BodyRoll = L(a.BodyRoll, b.BodyRoll, t),
            TorsoBend = L(a.TorsoBend, b.TorsoBend, t),
            TorsoTwist = L(a.TorsoTwist, b.TorsoTwist, t),
            HeadYaw = L(a.HeadYaw, b.HeadYaw, t),
            HeadPitch = L(a.HeadPitch, b.HeadPitch, t),
            LeftLegSwing = L(a.LeftLegSwing, b.LeftLegSwing, t),
            RightLegSwing = L(a.RightLegSwing, b.RightLegSwing, t),
            LeftLegSpread = L(a.LeftLegSpread, b.LeftLegSpread, t),
            RightLegSpread = L(a.RightLegSpread, b.RightLegSpread, t),
            LeftArmSwing = L(a.LeftArmSwing, b.LeftArmSwing, t),
            RightArmSwing = L(a.RightArmSwing, b.RightArmSwing, t),
            LeftArmRaise = L(a.LeftArmRaise, b.LeftArmRaise, t),
            RightArmRaise = L(a.RightArmRaise, b.RightArmRaise, t),
        };
    }

    private static float L(float a, float b, float t) => a + ((b - a) * t);
}
