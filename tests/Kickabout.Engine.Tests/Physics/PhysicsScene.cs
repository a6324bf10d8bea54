using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Physics;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: a world stepped at the fixed step, ground, balls, walls.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Dt = 0.02f;

    public PhysicsScene()
    {
        Test = new TestWorld();
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    /// <summary>One frame of exactly one fixed step.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            World.Step(Dt);
        }
    }

    public SceneObject Ground(float bounciness = 0f, float friction = 0.6f)
    {
        var o = World.CreateObject("ground");
        o.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = o.AddComponent<BoxShape>();
        box.Size = new Vector3(200f, 1f, 200f);
        box.Material = new PhysicsMaterial { Bounciness = bounciness, Friction = friction };
        return o;
    }

    public PhysicsBody Ball(Vector3 position, float radius = 0.17f, float bounciness = 0.5f, bool continuous = true, string name = "ball")
    {
        var o = World.CreateObject(name);
        o.Transform.Position = position;
        var s = o.AddComponent<SphereShape>();
        s.Radius = radius;
        s.Material = new PhysicsMaterial { Bounciness = bounciness, Friction = 0.5f };
        var b = o.AddComponent<PhysicsBody>();
        b.Mass = 0.45f;
        b.ContinuousCollision = continuous;
        return b;
    }

    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = World.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxShape>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public void Dispose() => Test.Dispose();
}
