using System.Numerics;
using Kickabout.Engine.Maths;
using L = Kickabout.Game.Scenes.PitchLayout;

namespace Kickabout.Game.Replays;

/// <summary>Where the two replay cameras stand and what they look at.</summary>
public sealed partial class GoalReplay
{
    // The side camera stands over the near touch line, closer than the match camera.
    private const float SideHeight = 7.5f;
    private const float SideZ = -L.HalfWidth - 6f;
    private const float SideMaxX = L.HalfLength - 4f;

    // The camera behind the goal stands raised over the boards, looking back up the pitch.
    private const float BehindDistance = L.HalfLength + L.GoalDepth + 4.5f;
    private const float BehindHeight = 4.6f;

    private const float CameraEase = 4f;

    private Vector3 lookAt;

    private void PlaceCamera(GoalClip clip, bool snap)
    {
        if (replayCamera is null)
        {
            return;
        }

        var ball = BallPosition;
        var t = replayCamera.Transform;
        Vector3 position;
        Vector3 target;
        if (view == ReplayView.Side)
        {
            position = new Vector3(MathX.Clamp(ball.X, -SideMaxX, SideMaxX), SideHeight, SideZ);
            target = new Vector3(ball.X, 0.5f, ball.Z * 0.5f);
        }
        else
        {
            float side = clip.GoalSide;
            position = new Vector3(side * BehindDistance, BehindHeight, MathX.Clamp(ball.Z * 0.3f, -2f, 2f));
            target = new Vector3(ball.X - (side * 2f), 0.5f, ball.Z * 0.7f);
        }

        // Ease after the first frame of a view, so the picture follows the ball without shaking.
        float k = snap ? 1f : Math.Clamp(Time.UnscaledDeltaTime * CameraEase, 0f, 1f);
        t.Position = snap ? position : Vector3.Lerp(t.Position, position, k);
        lookAt = snap ? target : Vector3.Lerp(lookAt, target, k);
        t.Rotation = MathX.LookRotation(lookAt - t.Position);
    }
}
