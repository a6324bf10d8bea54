using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Scenes;

/// <summary>
/// After a goal, photographers' flashes pop all over the far stand for a couple of seconds. Its
/// own little number sequence decides where and when, so the match's random draws stay as they are.
/// </summary>
public sealed class CameraFlashes : Component
{
    public float seconds = 2.4f;
    public float flashLength = 0.07f;

    /// <summary>Flashes started per second at the height of it.</summary>
    public float rate = 14f;

    public List<SceneObject> flashes = [];

    // Where the far stand's fans sit: x across, z from the front row back, y by tier.
    public Vector2 spanX = new(-19f, 19f);
    public Vector2 spanZ = new(11.7f, 14.5f);
    public Vector2 spanY = new(1.6f, 3.6f);

    private readonly float[] litUntil = new float[16];
    private float until = float.NegativeInfinity;
    private float owed;
    private uint state = 0x9E3779B9u;

    /// <summary>How many flashes are lit now.</summary>
    public int Lit { get; private set; }

    /// <summary>Adds the flashes (hidden) to the match scene.</summary>
    public static CameraFlashes Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject("CameraFlashes");
        var fx = root.AddComponent<CameraFlashes>();
        for (int i = 0; i < fx.litUntil.Length; i++)
        {
            var f = SceneLook.Add(world, root.Transform, "Flash", MeshShape.Sphere, Vector3.Zero, new Vector3(0.35f), new Rgba(255, 255, 240));
            f.GetComponent<MeshDrawer>()!.Material.Unlit = true;
            f.SetActive(false);
            fx.flashes.Add(f);
        }

        return fx;
    }

    protected override void OnEnabled()
    {
        if (Match.Game.Instance is { } game)
        {
            game.OnGoalScored += OnGoalScored;
        }
    }

    protected override void OnDisabled()
    {
        if (Match.Game.Instance is { } game)
        {
            game.OnGoalScored -= OnGoalScored;
        }
    }

    public void OnGoalScored(int team) => until = Time.GameSeconds + seconds;

    protected override void OnFrame()
    {
        float now = Time.GameSeconds;
        if (now < until)
        {
            // Most at first, thinning out.
            float left = (until - now) / seconds;
            owed += rate * left * Time.DeltaTime;
        }

        Lit = 0;
        for (int i = 0; i < flashes.Count; i++)
        {
            if (owed >= 1f && now >= litUntil[i])
            {
                owed -= 1f;
                litUntil[i] = now + flashLength;
                flashes[i].Transform.Position = new Vector3(Between(spanX), Between(spanY), Between(spanZ));
            }

            bool on = now < litUntil[i];
            if (flashes[i].ActiveSelf != on)
            {
                flashes[i].SetActive(on);
            }

            Lit += on ? 1 : 0;
        }

        owed = MathF.Min(owed, 1f);
    }

    private float Between(Vector2 span)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return span.X + ((span.Y - span.X) * (state / (float)uint.MaxValue));
    }
}
