using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Game.Balls;
using Kickabout.Game.Players;

namespace Kickabout.Game.Multiplayer;

/// <summary>
/// The match camera for two at one screen: it eases towards the middle of both human players and
/// the ball along the pitch, and backs off along its view when they are far apart, so that
/// neither player runs out of the picture.
/// </summary>
public sealed class LocalVersusCamera : Component
{
    public float followRate = 2.5f;
    public float maxX = 7f;

    /// <summary>Spread along the pitch the match's own framing holds; beyond it the camera backs off.</summary>
    public float comfortableSpread = 12f;

    /// <summary>How far the camera backs off per unit of spread beyond the comfortable one.</summary>
    public float backOffPerUnit = 0.45f;
    public float maxBackOff = 6f;

    private readonly List<PlayerCharacter> humans = [];
    private Vector3 home;
    private float backOff;
    private bool homeKnown;

    /// <summary>The span along x of both humans and the ball (min, max); the ball alone when no human stands.</summary>
    public (float Min, float Max) Span()
    {
        float min = float.PositiveInfinity;
        float max = float.NegativeInfinity;
        if (Ball.Instance is { } ball)
        {
            min = max = ball.Transform.Position.X;
        }

        humans.Clear();
        World.FindComponents(humans);
        foreach (var h in humans)
        {
            if (h.role == Character.Role.Goalkeeper)
            {
                continue;
            }

            float x = h.Transform.Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }

        return float.IsFinite(min) ? (min, max) : (0f, 0f);
    }

    protected override void OnAfterFrame()
    {
        if (!homeKnown)
        {
            home = Transform.Position;
            homeKnown = true;
        }

        var (min, max) = Span();
        float t = MathX.Clamp(Time.DeltaTime * followRate, 0f, 1f);
        float targetX = MathX.Clamp((min + max) * 0.5f, -maxX, maxX);
        float wantBack = MathX.Clamp((max - min - comfortableSpread) * backOffPerUnit, 0f, maxBackOff);
        backOff = MathX.Lerp(backOff, wantBack, t);
        var p = Transform.Position;
        float x = MathX.Lerp(p.X, targetX, t);
        var back = -Transform.Forward * backOff;
        Transform.Position = new Vector3(x, home.Y + back.Y, home.Z + back.Z);
    }
}
