using System.Numerics;
using Kickabout.Engine.Core;

namespace Kickabout.Desktop.Demo;

/// <summary>Bounces the demo ball along the halfway line so its shadow has something to show.</summary>
internal sealed class BallBouncer : Component
{
    private float t;

    protected override void OnFrame()
    {
        t += Time.DeltaTime;
        float height = MathF.Abs(MathF.Sin(t * 2.2f)) * 2.5f;
        Transform.Position = new Vector3(MathF.Sin(t * 0.4f) * 6f, 0.11f + height, 0f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, t * 3f);
    }
}
