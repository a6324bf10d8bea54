/*
 * Fixes the conventions of MathX: forward is +z, right is up cross forward, and Euler angles are
 * in degrees as pitch, yaw, roll. Rotations are mostly checked by turning a unit axis or comparing
 * whole rotations, since different numbers can describe the same turn. The last test covers the
 * edges of the interpolation and clamping helpers.
 */
using System.Numerics;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Maths;

public sealed class MathXTests
{
    /// <summary>
    /// Some directions are not unit length, so LookRotation must normalise; the last row uses an up
    /// other than +y.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Looks => new()
    {
        { Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitX, Vector3.UnitY },
        { new Vector3(-3, 0, -4), Vector3.UnitY },
        { new Vector3(1, 2, 3), Vector3.UnitY },
        { new Vector3(0, 0, 1), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Look_rotation_keeps_forward_on_z_and_right_as_up_cross_forward(Vector3 forward, Vector3 up)
    {
        var q = MathX.LookRotation(forward, up);

        var f = Vector3.Normalize(forward);
        Approx.Equal(f, Vector3.Transform(Vector3.UnitZ, q));
        Approx.Equal(Vector3.Normalize(Vector3.Cross(up, f)), Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void Look_rotation_along_up_and_of_zero_stay_well_defined()
    {
        // With forward along up the cross product is zero and right is undetermined, so only
        // forward is checked. A zero direction gives identity.
        Approx.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathX.LookRotation(Vector3.UnitY, Vector3.UnitY)));
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(Vector3.Zero));
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    public void Euler_turns_forward_as_the_world_frame_says(float pitch, float yaw, float roll, float x, float y, float z) =>
        Approx.Equal(new Vector3(x, y, z), Vector3.Transform(Vector3.UnitZ, MathX.Euler(pitch, yaw, roll)));

    /// <summary>
    /// Angles come back in the 0 to 360 range: 350 stays 350 and does not turn into -10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    [InlineData(80, 300, 170)]
    public void Euler_angles_round_trip(float pitch, float yaw, float roll)
    {
        var e = MathX.ToEuler(MathX.Euler(pitch, yaw, roll));
        Assert.Equal(pitch, e.X, 2);
        Assert.Equal(yaw, e.Y, 2);
        Assert.Equal(roll, e.Z, 2);
    }

    /// <summary>
    /// At a pitch of 90 or -90, yaw and roll turn about the same axis, so many pairs give one
    /// rotation. The test compares rotations rather than angles, with a tolerance of 1e-3.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 30, 20)]
    [InlineData(90, 0, 45)]
    public void Euler_angles_looking_straight_up_or_down_still_give_the_same_rotation(float pitch, float yaw, float roll)
    {
        var q = MathX.Euler(pitch, yaw, roll);
        var e = MathX.ToEuler(q);
        Approx.SameRotation(q, MathX.Euler(e.X, e.Y, e.Z), 1e-3f);
    }

    [Fact]
    public void Interpolations_clamp_and_the_small_helpers_hold_their_edges()
    {
        Assert.Equal(10f, MathX.Lerp(0f, 10f, 1.5f));
        Assert.Equal(0f, MathX.Lerp(0f, 10f, -1f));
        Assert.Equal(2.5f, MathX.Lerp(0f, 10f, 0.25f));
        // Zero counts as positive here, unlike Math.Sign, which returns 0.
        Assert.Equal(1f, MathX.Sign(0f));
        Assert.Equal(-1f, MathX.Sign(-0.001f));
        Assert.Equal(3f, MathX.Clamp(7f, 1f, 3f));
        Assert.Equal(0f, MathX.Clamp01(-2f));
        // Length 5 is cut to 2 along the same direction, giving (1.2, 1.6, 0); the next vector has
        // length 0.5 and stays as it is.
        Approx.Equal(new Vector3(3, 4, 0) / 5f * 2f, MathX.ClampMagnitude(new Vector3(3, 4, 0), 2f));
        Approx.Equal(new Vector3(0.3f, 0.4f, 0), MathX.ClampMagnitude(new Vector3(0.3f, 0.4f, 0), 2f));

        var a = Quaternion.Identity;
        var b = MathX.Euler(0, 90, 0);
        Approx.SameRotation(b, MathX.Slerp(a, b, 2f));
        Approx.SameRotation(MathX.Euler(0, 45, 0), MathX.Slerp(a, b, 0.5f));
        // Halfway between two rotations Nlerp and Slerp agree by symmetry, so both can be held to
        // 45 degrees.
        Approx.SameRotation(MathX.Euler(0, 45, 0), MathX.Nlerp(a, b, 0.5f));
        // The last argument is a step in degrees, not a fraction: 30 of the 90 are covered.
        Approx.SameRotation(MathX.Euler(0, 30, 0), MathX.RotateTowards(a, b, 30f));
        Assert.Equal(90f, MathX.Angle(Vector3.UnitZ, Vector3.UnitX), 3);
    }
}
