/*
 * Checks the limits that StadiumBounds sets for the ball and for players' bodies. KeepBallInside
 * corrects a position and speed in place and says whether it moved anything, while BallOutside and
 * PlayerOutside return null for a legal place or the reason it is not.
 */
using System.Numerics;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Tests.Scenes;

public sealed class StadiumBoundsTests
{
    // Where a free ball's centre ends up when it has sunk into a face, and which way its speed
    // into that face is dropped. Inside the world nothing moves.
    [Theory]
    [InlineData(0f, 0.34f, 0f, 0f, 0.34f, 0f)]
    [InlineData(16.5f, 0.34f, 0f, 16.5f, 0.34f, 0f)]
    [InlineData(17.0f, 0.5f, 0f, 16.635f, 0.5f, 0f)]
    [InlineData(-16.8f, 0.5f, 2.9f, -16.635f, 0.5f, 2.635f)]
    [InlineData(14.9f, 0.34f, 5f, 14.66f, 0.34f, 5f)]
    [InlineData(3f, 0.34f, -8.9f, 3f, 0.34f, -8.66f)]
    [InlineData(3f, 0.1f, 0f, 3f, 0.34f, 0f)]
    [InlineData(16.9f, 2.6f, 0f, 16.9f, 2.6f, 0f)]
    public void A_free_ball_in_a_face_is_put_back_on_it(float x, float y, float z, float ex, float ey, float ez)
    {
        var p = new Vector3(x, y, z);
        // The speed points outwards on x and z and downwards on y, so a corrected ball is heading
        // into its face. The row at -16.8, 2.9 is in two faces and must lose both its x and z
        // speed.
        var v = new Vector3(MathF.Sign(x) * 5f, -5f, MathF.Sign(z) * 5f);
        bool moved = StadiumBounds.KeepBallInside(ref p, ref v);

        Assert.Equal(new Vector3(ex, ey, ez), p, new Tolerance(1e-3f));
        // The result must be true exactly when the position changed, even by the smallest amount.
        Assert.Equal(moved, new Vector3(x, y, z) != p);
        Assert.Null(StadiumBounds.BallOutside(p));
        if (MathF.Abs(ex - x) > 1e-4f)
        {
            Assert.Equal(0f, v.X);
        }

        if (MathF.Abs(ez - z) > 1e-4f)
        {
            Assert.Equal(0f, v.Z);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, null)]
    [InlineData(0f, -0.2f, 0f, "sunk into the ground")]
    [InlineData(-2.5f, 0.49f, 0f, "lifted off the ground")]
    [InlineData(3f, 0f, 9.3f, "through a touch line's boards")]
    [InlineData(-17.2f, 0f, 0.3f, "through the back of a goal")]
    [InlineData(15.5f, 0f, 4f, "through the boards beside a goal")]
    [InlineData(16f, 0f, 1f, null)]
    public void A_players_body_is_checked_against_the_ground_and_the_boards(float x, float y, float z, string? why) =>
        Assert.Equal(why, StadiumBounds.PlayerOutside(new Vector3(x, y, z)));

    private sealed class Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;

        /// <summary>
        /// Closeness within eps cannot be matched by a hash of the coordinates, so one shared value
        /// keeps the rule that equal items have equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
