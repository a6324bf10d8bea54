using System.Numerics;
using Jitter2.Dynamics;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Physics;

/// <summary>
/// A simulated body: the colliders on its object and below it (down to the next body) move with it.
/// Dynamic bodies are moved by the simulation; kinematic ones only by code, and they push dynamic
/// ones. Moving the transform teleports the body; after each step the transform follows the body.
/// Bodies never sleep.
/// </summary>
public sealed class PhysicsBody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Mass in kilograms (any positive value; others are ignored).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (value > 0f && float.IsFinite(value) && value != mass)
            {
                mass = value;
                MassDirty = true;
            }
        }
    }

    /// <summary>Linear drag per second: each step the velocity is scaled by 1 / (1 + Drag · dt). Also the ball's air drag.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/> for the turning speed.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>
    /// Deceleration in units/s² of a body rolling or sliding on a surface below it, for bodies free to
    /// turn about a horizontal axis (a ball). Without it a ball would roll for ever.
    /// </summary>
    public float RollingDeceleration { get; set; } = 0.5f;

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>
    /// A kinematic body is moved only by code and pushes dynamic bodies. Switching to kinematic stops
    /// the body (velocity and turning speed become zero); forces on a kinematic body are ignored, so
    /// switch to dynamic before kicking it.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
                PendingVelocityChange = Vector3.Zero;
                if (Rigid is not null)
                {
                    Rigid.Velocity = default;
                    Rigid.AngularVelocity = default;
                }
            }

            if (Rigid is not null)
            {
                Rigid.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            }
        }
    }

    /// <summary>Linear velocity in units per second (always zero for a kinematic body between moves).</summary>
    public Vector3 Velocity
    {
        get => Rigid is null ? velocity : Rigid.Velocity.ToN();
        set
        {
            if (isKinematic)
            {
                return;
            }

            velocity = value;
            if (Rigid is not null)
            {
                Rigid.Velocity = value.ToJ();
            }
        }
    }

    /// <summary>Turning speed in radians per second about world axes (locked axes stay zero).</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid is null ? angularVelocity : Rigid.AngularVelocity.ToN();
        set
        {
            if (isKinematic)
            {
                return;
            }

            angularVelocity = MaskAngular(value);
            if (Rigid is not null)
            {
                Rigid.AngularVelocity = angularVelocity.ToJ();
            }
        }
    }

    /// <summary>World axes the simulation may not turn the body about (players turn only by code).</summary>
    public RotationLock Constraints { get; set; }

    /// <summary>
    /// World axes the simulation may not move the body along: contacts and velocities leave that
    /// coordinate exactly where code put it (players keep their height this way, without gravity).
    /// </summary>
    public PositionLock PositionConstraints { get; set; }

    /// <summary>
    /// Continuous collision for a fast small body (the ball): each step the body's motion is swept
    /// against solid shapes, so a shot cannot pass through a thin post or wall, and thin triggers on
    /// its path are seen.
    /// </summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>World position of the body; setting it teleports the body (and its transform).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>World rotation of the body; setting it teleports the body (and its transform).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal RigidBody? Rigid { get; set; }

    internal bool MassDirty { get; set; } = true;

    /// <summary>Velocity change gathered from forces and accelerations, applied just before the next step.</summary>
    internal Vector3 PendingVelocityChange { get; set; }

    internal Vector3? PendingMovePosition { get; set; }

    internal Quaternion? PendingMoveRotation { get; set; }

    internal Vector3? KinematicTarget { get; set; }

    /// <summary>Transform pose as last written by the simulation, to notice moves made by code.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    /// <summary>The transform's version when the body last took its pose from it or wrote it back; -1 forces a look.</summary>
    internal int SyncedTransformVersion { get; set; } = -1;

    /// <summary>Position at the start of the current step (after teleports), for sweeps and crossing tests.</summary>
    internal Vector3 StepStartPosition { get; set; }

    /// <summary>
    /// Applies a force. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the
    /// next step as a velocity change made before the step (so a velocity-seeking controller does not lag);
    /// <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> change the velocity at once.
    /// Ignored on a kinematic body.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }

        float dt = SceneObject.World.Time.FixedStep;
        switch (mode)
        {
            case ForceMode.Force:
                PendingVelocityChange += force / mass * dt;
                break;
            case ForceMode.Acceleration:
                PendingVelocityChange += force * dt;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> over the next step: a kinematic body sweeps there and
    /// pushes what is in the way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position) => PendingMovePosition = position;

    /// <summary>Turns the body to <paramref name="rotation"/> at the next step.</summary>
    public void MoveRotation(Quaternion rotation) => PendingMoveRotation = Quaternion.Normalize(rotation);

    /// <summary>The velocity with its locked components cleared.</summary>
    internal Vector3 MaskLinear(Vector3 v)
    {
        var locks = PositionConstraints;
        if ((locks & PositionLock.X) != 0)
        {
            v.X = 0f;
        }

        if ((locks & PositionLock.Y) != 0)
        {
            v.Y = 0f;
        }

        if ((locks & PositionLock.Z) != 0)
        {
            v.Z = 0f;
        }

        return v;
    }

    /// <summary><paramref name="moved"/> with its locked coordinates taken from <paramref name="kept"/>.</summary>
    internal Vector3 KeepLocked(Vector3 moved, Vector3 kept)
    {
        var locks = PositionConstraints;
        return new Vector3(
            (locks & PositionLock.X) != 0 ? kept.X : moved.X,
            (locks & PositionLock.Y) != 0 ? kept.Y : moved.Y,
            (locks & PositionLock.Z) != 0 ? kept.Z : moved.Z);
    }

    internal Vector3 MaskAngular(Vector3 w)
    {
        var locks = Constraints;
        if ((locks & RotationLock.X) != 0)
        {
            w.X = 0f;
        }

        if ((locks & RotationLock.Y) != 0)
        {
            w.Y = 0f;
        }

        if ((locks & RotationLock.Z) != 0)
        {
            w.Z = 0f;
        }

        return w;
    }

    internal void CaptureState()
    {
        if (Rigid is not null)
        {
            velocity = Rigid.Velocity.ToN();
            angularVelocity = Rigid.AngularVelocity.ToN();
        }
    }

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    /// <inheritdoc/>
    protected internal override void OnEnabled() => World.Physics.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => World.Physics.Unregister(this);

    /// <inheritdoc/>
    protected internal override void OnDestroyed() => World.Physics.Unregister(this);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
