using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Frontend;

/// <summary>Turns a sprite or a label in the 3D scene every frame so that its forward axis points at the main camera.</summary>
public sealed class BillboardEffect : Component
{
    protected override void OnFrame()
    {
        var camera = RenderRegistry.For(World).MainCamera;
        if (camera is null)
        {
            return;
        }

        var towards = camera.Transform.Position - Transform.Position;
        if (towards.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathX.LookRotation(towards);
        }
    }
}
