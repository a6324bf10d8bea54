using System.Numerics;
using World = Kickabout.Engine.Core.World;
using Jitter2.Dynamics;

namespace Kickabout.Engine.Physics;

/// <summary>
/// The world's physics simulation: bodies, colliders, a layer collision matrix, trigger overlaps and
/// ray casts. Contacts and their dynamics come from the Jitter2 engine, stepped single-threaded with
/// bodies that never sleep so the same inputs give the same trajectory; trigger overlaps (with exact
/// tests of our own), ray-cast rules, drag, rolling and the sweep of fast bodies are our own (see the
/// partial files).
/// Replays are exact within one process. Across processes they can drift apart after a while:
/// Jitter2 places broad-phase pairs in a table hashed with System.HashCode, whose seed is random
/// per process, so the order in which contacts are created (and solved) differs between runs.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    private readonly World world;
    private readonly Jitter2.World sim;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<ColliderShape> shapes = [];
    private readonly uint[] layerCollides = new uint[32];
    private bool attachmentsDirty;
    private int nextShapeId;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        sim = new Jitter2.World
        {
            // Only the static hosts ever go to sleep: our bodies get an unlimited deactivation time when
            // they register. With sleeping off altogether the statics stayed awake for ever, and every
            // static–static pair (the pitch under each wall, post and net) was tested again each step.
            AllowDeactivation = true,
            SubstepCount = 1,
            Gravity = new Vector3(0f, -9.81f, 0f).ToJ(),
            BroadPhaseFilter = new LayerAndTriggerFilter(this),

            // The default filter smooths contacts on triangle edges, and we have no triangle meshes.
            NarrowPhaseFilter = null,

            // One new contact point per pair and step instead of a whole face's worth: contacts persist,
            // so a resting face still gathers its points within a few steps (a dropped crate settles
            // flat all the same), and it halves the library's step for a match of boxes on the pitch.
            EnableAuxiliaryContactPoints = false,
        };

        PairTableSize.TryShrink(sim.DynamicTree);
        Array.Fill(layerCollides, uint.MaxValue);
        rayPre = RayPreFilter;
        rayPost = RayPostFilter;
        sweepPre = SweepPreFilter;
        sweepPost = SweepPostFilter;
    }

    /// <summary>Gravity in units/s² (default 9.81 downwards).</summary>
    public Vector3 Gravity
    {
        get => sim.Gravity.ToN();
        set => sim.Gravity = value.ToJ();
    }

    /// <summary>Number of steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies taking part in the simulation (enabled, on active objects).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Colliders taking part in the simulation (enabled, on active objects).</summary>
    public int ColliderCount => shapes.Count;

    internal World World => world;

    internal Jitter2.World Simulation => sim;

    /// <summary>
    /// Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (contacts and
    /// trigger overlaps). Every pair collides until told otherwise.
    /// </summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            layerCollides[a] |= 1u << b;
            layerCollides[b] |= 1u << a;
        }
        else
        {
            layerCollides[a] &= ~(1u << b);
            layerCollides[b] &= ~(1u << a);
        }
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch.</summary>
    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return LayersCollide(a, b);
    }

    /// <inheritdoc/>
    public void Dispose() => sim.Dispose();

    internal bool LayersCollide(int a, int b) => (layerCollides[a & 31] & (1u << (b & 31))) != 0;

    internal void OnSceneUnloaded()
    {
        // Pairs with the old scene's colliders must not read as "staying" in the new one.
        previousPairs.Clear();
        currentPairs.Clear();
        pairs.Clear();
    }

    internal void Register(PhysicsBody body)
    {
        if (body.Rigid is not null)
        {
            return;
        }

        var rigid = sim.CreateRigidBody();
        rigid.Tag = body;
        rigid.Damping = (0f, 0f);
        // Never asleep: a sleeping body would drop out of contacts and the trigger pass would not notice.
        rigid.DeactivationTime = TimeSpan.MaxValue;
        rigid.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var t = body.Transform;
        rigid.Position = t.Position.ToJ();
        rigid.Orientation = t.Rotation.ToJ();
        if (!body.IsKinematic)
        {
            rigid.Velocity = body.StoredVelocity.ToJ();
            rigid.AngularVelocity = body.StoredAngularVelocity.ToJ();
        }

        body.Rigid = rigid;
        body.SyncedPosition = t.Position;
        body.SyncedRotation = t.Rotation;
        body.SyncedTransformVersion = -1;
        body.StepStartPosition = t.Position;
        body.MassDirty = true;
        bodies.Add(body);
        attachmentsDirty = true;
    }

    internal void Unregister(PhysicsBody body)
    {
        if (body.Rigid is null)
        {
            return;
        }

        body.CaptureState();
        foreach (var s in shapes)
        {
            if (s.Body == body)
            {
                Detach(s);
            }
        }

        sim.Remove(body.Rigid);
        body.Rigid = null;
        bodies.Remove(body);
        attachmentsDirty = true;
    }

    internal void Register(Collider collider)
    {
        if (collider.Registration is not null)
        {
            return;
        }

        // The catch volumes go off and on again all match long: the shape is kept for the next time.
        var shape = collider.SpareShape ?? new ColliderShape(collider, 0);
        collider.SpareShape = null;
        shape.Id = nextShapeId++;
        shape.BuiltVersion = -1;
        shape.SyncedTransformVersion = -1;
        collider.Registration = shape;
        shapes.Add(shape);
        attachmentsDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        var shape = collider.Registration;
        if (shape is null)
        {
            return;
        }

        Detach(shape);
        collider.Registration = null;
        collider.SpareShape = shape;
        shapes.Remove(shape);
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31u)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        }
    }

    /// <summary>Puts every collider on the body it belongs to now (bodies and colliders come and go).</summary>
    private void ResolveAttachments()
    {
        if (!attachmentsDirty)
        {
            return;
        }

        attachmentsDirty = false;
        foreach (var s in shapes)
        {
            PhysicsBody? body = s.Owner.FindBody();
            if (body?.Rigid is null)
            {
                body = null;
            }

            if (s.Host is not null && s.Body == body)
            {
                continue;
            }

            Detach(s);
            Attach(s, body);
        }
    }

    private void Attach(ColliderShape s, PhysicsBody? body)
    {
        s.Body = body;
        s.BuiltVersion = -1;
        s.SyncedTransformVersion = -1;
        RefreshShape(s, force: true);
        if (body is not null)
        {
            s.Host = body.Rigid!;
            body.Rigid!.AddShape(s, MassInertiaUpdateMode.Preserve);
            body.MassDirty = true;
        }
        else
        {
            var host = sim.CreateRigidBody();
            host.MotionType = MotionType.Static;
            host.Tag = s.Owner;
            var t = s.Owner.Transform;
            host.Position = t.Position.ToJ();
            host.Orientation = t.Rotation.ToJ();
            s.StaticPosition = t.Position;
            s.StaticRotation = t.Rotation;
            s.Host = host;
            host.AddShape(s, MassInertiaUpdateMode.Preserve);
        }

        ApplyMaterial(s);
    }

    private void Detach(ColliderShape s)
    {
        var host = s.Host;
        if (host is null)
        {
            return;
        }

        if (s.Body is null)
        {
            sim.Remove(host);
        }
        else
        {
            host.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            s.Body.MassDirty = true;
        }

        s.Host = null;
        s.Body = null;
    }
}
