using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Game.Balls;
using Kickabout.Game.Players;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Follows play along the pitch: the camera's x eases towards the ball's, pulled back towards the
/// human's player when he is far from it, so both stay on screen; its height and distance stay as
/// the match set them, which keep both touch lines in view. The ease is exponential in time, so
/// it neither jitters at a high frame rate nor lags at a low one.
/// </summary>
public sealed class MatchCameraFollow : Component
{
    public float followRate = 2.5f;
    public float maxX = 5f;

    /// <summary>The human's player is kept within this many units of the camera's aim along x.</summary>
    public float keepHumanWithin = 11f;

    protected override void OnAfterFrame()
    {
        if (Ball.Instance is not { } ball)
        {
            return;
        }

        var p = Transform.Position;
        float targetX = AimX(ball.Transform.Position.X, LocalHuman.Current?.Transform.Position.X);
        float x = p.X + ((targetX - p.X) * (1f - MathF.Exp(-followRate * Time.DeltaTime)));
        Transform.Position = new System.Numerics.Vector3(x, p.Y, p.Z);
    }

    /// <summary>Where the camera heads along x for a ball at <paramref name="ballX"/> and the human's player (if any) at <paramref name="humanX"/>.</summary>
    public float AimX(float ballX, float? humanX)
    {
        float aim = ballX;
        if (humanX is { } h && MathF.Abs(h - aim) > keepHumanWithin)
        {
            aim = h - (MathF.Sign(h - aim) * keepHumanWithin);
        }

        return MathX.Clamp(aim, -maxX, maxX);
    }
}
